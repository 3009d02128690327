using System.Text.Json;
using Kuronagi.Engine.Platform;

namespace Kuronagi.Hosting;

/// <summary>
/// The preference store as a small JSON file. Every change rewrites the file through a temporary
/// file that is flushed to disk and then renamed over the old one, so a crash or a kill at any
/// moment leaves either the old or the new file, never half of one. A file that cannot be read is
/// moved aside (and logged) and the game starts from defaults.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private readonly string _path;
    private readonly Action<string> _log;
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);

    public FilePreferences(string path, Action<string> log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(_path))
                ?? throw new JsonException("the file holds no object");
            foreach (var (k, v) in parsed) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = $"{_path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(_path, aside, overwrite: true);
                _log($"progress file {_path} could not be read ({e.Message}); kept as {aside}, starting with no progress");
            }
            catch (IOException moveError)
            {
                _log($"progress file {_path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting with no progress");
            }
            _values.Clear();
        }
    }

    private void Save()
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(_path))!;
        Directory.CreateDirectory(directory);
        var temp = _path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"progress could not be saved to {_path}: {e.Message}");
        }
    }
}
