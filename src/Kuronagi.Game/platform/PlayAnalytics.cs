using System.Globalization;
using System.Text.Json;
using Kuronagi.Engine.Platform;

namespace Kuronagi.Game.Platform;

/// <summary>Appends one JSON line per play event to analytics.jsonl in the data folder.</summary>
public sealed class FileAnalytics(string dataDirectory, Logger log) : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    public string FilePath { get; } = Path.Combine(dataDirectory, FileName);

    public void LogEvent(string eventName, string parameterName, int value)
    {
        var line = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["event"] = eventName,
            ["param"] = parameterName,
            ["value"] = value,
            ["time"] = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
        }, GameJson.Default.DictionaryStringObject);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing a play event must never stop the game.
            log.Warn($"analytics: could not write {FilePath}: {e.Message}");
        }
    }
}

/// <summary>The desktop has no store review flow: the request is only noted in the log.</summary>
public sealed class LoggedReview(Logger log) : IReviewService
{
    public void RequestReview() => log.Write("review: the desktop has no store review flow");
}
