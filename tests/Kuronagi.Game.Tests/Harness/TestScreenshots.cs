namespace Kuronagi.Game.Tests.Harness;

/// <summary>
/// The scripts' screenshot lines write nothing unless KURONAGI_SCREENSHOTS names a folder; then each
/// script's pictures go into its own folder below it (for example <c>stage20/13_ending_fade.png</c>).
/// </summary>
public static class TestScreenshots
{
    public static string? Folder { get; } = Environment.GetEnvironmentVariable("KURONAGI_SCREENSHOTS") is { Length: > 0 } f ? f : null;

    public static string[] HostArguments => Folder is null ? ["--no-screenshots"] : ["--screenshots", Folder];
}
