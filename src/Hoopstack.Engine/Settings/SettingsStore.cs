using System.Text.Json;

namespace Hoopstack.Engine;

/// <summary>The persistent key-value store: integers under string keys, kept in one JSON file.</summary>
/// <remarks>
/// Changes are written at the end of the frame in which they were made (and by <see cref="Save"/> on exit), through a
/// temporary file that is flushed and then renamed over the old one, so a crash leaves either the old or the new
/// file in place, never half of one. A file that cannot be read or parsed is moved aside as
/// <c>settings.json.bad-&lt;time&gt;</c>, a warning is logged and the store starts empty. Nothing here throws into the game.
/// </remarks>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log? _log;
    private bool _saveFailed;
    private bool _failureReported;

    /// <param name="path">The file; null keeps the store in memory only (tests, headless runs that must not touch the disk).</param>
    public SettingsStore(string? path, Log? log = null)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string? FilePath => _path;
    public bool IsDirty { get; private set; }

    /// <summary>Changes wait to be written and the last attempt did not already fail on them.</summary>
    /// <remarks>The world saves at the end of a frame only then: a folder that cannot be written is tried again
    /// after the next change and on exit, not on every frame.</remarks>
    public bool IsSaveDue => IsDirty && !_saveFailed;
    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        Changed();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && !IsDirty)
        {
            if (_path != null && File.Exists(_path)) Changed();
            return;
        }
        _values.Clear();
        Changed();
    }

    private void Changed()
    {
        IsDirty = true;
        _saveFailed = false;
    }

    /// <summary>Writes pending changes; returns false (and logs) when the file could not be written.</summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        if (_path == null) { IsDirty = false; return true; }
        string tmp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(sorted, SettingsJson.Options);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            IsDirty = false;
            _saveFailed = false;
            _failureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveFailed = true;
            // Said once until a save gets through again; the game may change settings often.
            if (!_failureReported) _log?.Warning($"Settings could not be saved to {_path}: {e.Message}");
            _failureReported = true;
            return false;
        }
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            byte[] bytes = File.ReadAllBytes(_path);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes, SettingsJson.Options)
                ?? throw new JsonException("the file holds null");
            foreach (var kv in parsed) _values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            string aside = $"{_path}.bad-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
            try
            {
                File.Move(_path, aside, overwrite: true);
                _log?.Warning($"Settings file {_path} is damaged ({e.Message}); kept it as {aside} and started with defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log?.Warning($"Settings file {_path} is damaged ({e.Message}) and could not be moved aside ({moveError.Message}); starting with defaults.");
            }
        }
    }
}
