namespace Kuronagi.Engine.Platform;

public enum RuntimePlatform
{
    /// <summary>A development run: diagnostics on, progress wiped at start.</summary>
    Development,
    Desktop,
}

/// <summary>Facts about the machine and the few services it offers the game.</summary>
public interface IDevice
{
    /// <summary>The system language as a culture name such as "ja-JP", "ko" or "en-US".</summary>
    string SystemLanguage { get; }

    RuntimePlatform Platform { get; }

    bool InternetReachable { get; }

    /// <summary>Opens a web page in the browser; only http and https addresses are opened. False when no browser could be opened for it.</summary>
    bool OpenUrl(string url);
}

/// <summary>A device whose facts are given and whose opened addresses are only recorded.</summary>
public sealed class RecordingDevice(string systemLanguage, RuntimePlatform platform = RuntimePlatform.Desktop, bool internetReachable = true) : IDevice
{
    private readonly List<string> _opened = new();

    public string SystemLanguage { get; set; } = systemLanguage;
    public RuntimePlatform Platform { get; set; } = platform;
    public bool InternetReachable { get; set; } = internetReachable;
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>False makes every address fail to open, as on a machine without a browser.</summary>
    public bool HasBrowser { get; set; } = true;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        _opened.Add(url);
        return HasBrowser;
    }
}

public static class UrlPolicy
{
    /// <summary>Only absolute http and https addresses may leave the game.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
