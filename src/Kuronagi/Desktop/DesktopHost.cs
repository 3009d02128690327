using Kuronagi.Hosting;

namespace Kuronagi.Desktop;

/// <summary>The game in a native window.</summary>
public static class DesktopHost
{
    public static int Run(HostOptions options, Action<string> log)
    {
        log("the window is not built yet; use --headless --script FILE");
        return 2;
    }
}
