using System.Text.Json;
using System.Text.Json.Serialization;
using Kuronagi.Engine.Platform;

namespace Kuronagi.Hosting;

/// <summary>
/// The preference store as a small JSON object of whole numbers, written through <see cref="DurableFile"/>
/// at every change. Reading never throws a key away for another key's sake: a value that is not a
/// whole number is dropped with a log line and the original file is kept aside. A file that is not a
/// JSON object at all is moved aside and the game starts from defaults. A file that exists but may not
/// be read is left exactly as it is, and nothing is saved for the rest of the run, so it is never
/// replaced. When saving fails the game plays on from memory, logs it once and says where it tried
/// (<see cref="CannotSaveTo"/>).
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private readonly DurableFile _file;
    private readonly Action<string> _log;
    private readonly string _what;
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>Set when the file on disk must not be replaced this run (it could not be read, or not kept aside).</summary>
    private bool _leaveFileAlone;

    /// <param name="what">What the file holds, for the log lines: "progress" or "settings".</param>
    public FilePreferences(string path, Action<string> log, string what = "progress")
    {
        _file = new DurableFile(path);
        _log = log;
        _what = what;
        Load();
        if (!_leaveFileAlone) CheckWritable();
    }

    public string FilePath => _file.FilePath;

    public string? CannotSaveTo { get; private set; }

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

    private string Fresh => _what == "progress" ? "no progress" : $"the default {_what}";

    private void Load()
    {
        _file.RemoveStaleTemps();
        byte[]? bytes;
        try
        {
            bytes = _file.Read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"{_what} file {FilePath} could not be read ({e.Message}); it is left as it is, and {_what} will not be saved this run");
            return;
        }
        if (bytes is null) return;

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
            var kind = document.RootElement.ValueKind;
            if (kind != JsonValueKind.Object)
            {
                document.Dispose();
                throw new JsonException($"it holds {kind.ToString().ToLowerInvariant()}, not an object");
            }
        }
        catch (JsonException e)
        {
            SetAside($"{_what} file {FilePath} could not be read ({e.Message})", move: true, $"starting with {Fresh}");
            return;
        }

        int dropped = 0;
        using (document)
        {
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (WholeNumber(property.Value) is int value)
                {
                    _values[property.Name] = value;
                    continue;
                }
                _values.Remove(property.Name);
                dropped++;
                _log($"{_what} key {property.Name} holds {property.Value.GetRawText()}, not a whole number; dropped");
            }
        }
        if (dropped == 0) return;
        if (SetAside($"{_what} file {FilePath} had {dropped} unreadable value(s)", move: false, $"kept the other {_values.Count} key(s)"))
            Save();
    }

    /// <summary>An int, written as one ("12") or as a number with nothing after its point ("12.0").</summary>
    private static int? WholeNumber(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number) return null;
        if (value.TryGetInt32(out var i)) return i;
        if (value.TryGetDecimal(out var d) && d == decimal.Truncate(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        return null;
    }

    /// <summary>Keeps the file's original content aside before anything replaces it; false (and no saving this run) when that fails.</summary>
    private bool SetAside(string problem, bool move, string outcome)
    {
        try
        {
            var aside = _file.KeepAside(move);
            _log($"{problem}; the original is kept as {aside}; {outcome}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"{problem} and could not be kept aside ({e.Message}); it is left as it is, {outcome}, and {_what} will not be saved this run");
            return false;
        }
    }

    private void StopSaving(string line)
    {
        _leaveFileAlone = true;
        CannotSaveTo = FilePath;
        _log(line);
    }

    /// <summary>Finds out at start, rather than at the first change, when there is no place to save.</summary>
    private void CheckWritable()
    {
        try
        {
            _file.CheckWritable();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CannotSaveTo = FilePath;
            _log($"{_what} cannot be saved to {FilePath} ({e.Message}); playing on without saving");
        }
    }

    private void Save()
    {
        if (_leaveFileAlone) return;
        try
        {
            _file.Write(JsonSerializer.SerializeToUtf8Bytes(_values, PreferencesJson.Default.SortedDictionaryStringInt32));
            if (CannotSaveTo is not null) _log($"{_what} is saved again to {FilePath}");
            CannotSaveTo = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once until a save succeeds again: a full disk must not fill the log too.
            if (CannotSaveTo is null) _log($"{_what} cannot be saved to {FilePath} ({e.Message}); playing on without saving");
            CannotSaveTo = FilePath;
        }
    }
}

/// <summary>The preference file's shape, generated at build time so a native build needs no reflection for it.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
internal sealed partial class PreferencesJson : JsonSerializerContext;
