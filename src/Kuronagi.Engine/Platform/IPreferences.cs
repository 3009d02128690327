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
