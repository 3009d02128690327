namespace Kuronagi.Game.Platform;

/// <summary>An event logger that takes an event name with one integer parameter.</summary>
public interface IAnalytics
{
    void LogEvent(string eventName, string parameterName, int value);
}

/// <summary>The platform's in-app review flow.</summary>
public interface IReviewService
{
    void RequestReview();
}
