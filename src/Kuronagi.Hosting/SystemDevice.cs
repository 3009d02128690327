using System.Diagnostics;
using Kuronagi.Engine.Platform;

namespace Kuronagi.Hosting;

/// <summary>
/// The machine's facts as the options give them. Web addresses go to the desktop's opener as one
/// argument, never through a shell; the headless host only records them.
/// </summary>
public sealed class SystemDevice(HostOptions options, bool openForReal, Action<string> log) : IDevice
{
    private readonly List<string> _opened = new();

    public string SystemLanguage { get; } = options.ResolveLanguage();
    public RuntimePlatform Platform { get; } = options.Development ? RuntimePlatform.Development : RuntimePlatform.Desktop;
    public bool InternetReachable { get; } = !options.Offline;
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>How long a click waits for the opener to fail before taking it as started.</summary>
    private static readonly TimeSpan OpenerVerdict = TimeSpan.FromMilliseconds(400);

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url))
        {
            log($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        _opened.Add(url);
        if (!openForReal) return true;
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var opener = Process.Start(start);
            // The opener gives up at once when no browser is set up; one that is still running has found one.
            if (opener is null || (opener.WaitForExit(OpenerVerdict) && opener.ExitCode != 0))
            {
                log($"could not open {url}: no browser answered");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"could not open {url}: {e.Message}");
            return false;
        }
    }
}
