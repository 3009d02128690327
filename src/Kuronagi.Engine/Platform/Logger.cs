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

    /// <summary>Lines written since the last <see cref="TakeRecent"/>, kept for scripts that check them.</summary>
    public IReadOnlyList<string> Recent => _recent;

    public bool KeepRecent { get; set; }

    public void Write(string line)
    {
        if (!Enabled) return;
        if (KeepRecent) _recent.Add(line);
        _sink(line);
    }

    public void Warn(string line)
    {
        if (KeepRecent) _recent.Add(line);
        _sink(line);
    }

    public void ClearRecent() => _recent.Clear();
}
