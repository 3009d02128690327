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

/// <summary>Where the game finds the platform's services; the boot installs them for every run and tests may swap them.</summary>
public static class GameServices
{
    public static IAdsService? Ads { get; set; }
    public static IAnalytics? Analytics { get; set; }
    public static IReviewService? Review { get; set; }
}
