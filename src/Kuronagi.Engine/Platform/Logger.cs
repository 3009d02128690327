namespace Kuronagi.Engine.Platform;

/// <summary>
/// The diagnostic logger. The game switches it off on release runs; while off, lines are dropped.
/// Engine problems (a missing picture, a broken file) are reported through <see cref="Warn"/>, which is never silenced.
/// </summary>
public sealed class Logger
{
    private readonly Action<string> _sink;
    private readonly List<string> _recent = new();

    public Logger(Action<string> sink) => _sink = sink;

    public bool Enabled { get; set; } = true;

    /// <summary>Lines logged since the last <see cref="ClearRecent"/>, kept for scripts that check them.</summary>
    public IReadOnlyList<string> Recent => _recent;

    public bool KeepRecent { get; set; }

    private const int MaxRecent = 2000;

    /// <summary>Writes a diagnostic line. Scripts see every line the game logs, even while the logger is off and prints nothing.</summary>
    public void Write(string line)
    {
        Remember(line);
        if (Enabled) _sink(line);
    }

    /// <summary>Raised for every <see cref="Warn"/> line, so a watcher can tell problems from diagnostics.</summary>
    public event Action<string>? Warned;

    public void Warn(string line)
    {
        Remember(line);
        _sink(line);
        Warned?.Invoke(line);
    }

    private void Remember(string line)
    {
        if (!KeepRecent) return;
        if (_recent.Count == MaxRecent) _recent.RemoveAt(0);
        _recent.Add(line);
    }

    public void ClearRecent() => _recent.Clear();
}
