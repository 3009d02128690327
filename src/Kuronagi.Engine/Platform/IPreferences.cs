namespace Kuronagi.Engine.Platform;

/// <summary>
/// The persistent store of int values by key; every change is durable once the call returns, unless
/// the store has nowhere to keep it (<see cref="CannotSaveTo"/>), when it lives on in memory.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteAll();

    /// <summary>Where the store tried and failed to keep its values, or null while every change is kept.</summary>
    string? CannotSaveTo => null;
}

/// <summary>A store that lives in memory only, for tests and tools.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteAll() => _values.Clear();
}

/// <summary>Reads another store and keeps its own changes in memory: a world built to be looked at sees the player's values and changes none.</summary>
public sealed class ReadThroughPreferences(IPreferences under) : IPreferences
{
    private readonly MemoryPreferences _changed = new();
    private bool _cleared;

    public int GetInt(string key, int defaultValue = 0) =>
        _changed.HasKey(key) ? _changed.GetInt(key) : _cleared ? defaultValue : under.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _changed.SetInt(key, value);
    public bool HasKey(string key) => _changed.HasKey(key) || (!_cleared && under.HasKey(key));

    public void DeleteAll()
    {
        _changed.DeleteAll();
        _cleared = true;
    }
}
