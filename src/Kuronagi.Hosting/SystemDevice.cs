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

    public void OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url))
        {
            log($"not opening '{url}': only http and https addresses are opened");
            return;
        }
        _opened.Add(url);
        if (!openForReal) return;
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"could not open {url}: {e.Message}");
        }
    }
}
