using System.Buffers;
using System.Diagnostics;
using System.Text.Json;

namespace Hoopstack.Engine;

/// <summary>The persistent key-value store: integers under string keys, kept in one JSON file.</summary>
/// <remarks>
/// Changes are written at the end of the frame in which they were made, but no sooner than a second after the last
/// write: a race changes the coins and heights at every score, and each write is a flush to the disk. What waits is
/// written by the first frame after that second, by a scene load and by <see cref="Save"/> on exit. A write goes through a
/// temporary file of this process's own (<c>settings.json.&lt;pid&gt;-&lt;n&gt;.tmp</c>) that is flushed and then renamed over
/// the old one, so a crash leaves either the old or the new file in place, never half of one; temporary files left by
/// processes that are gone are removed at the start. A file that parses badly is moved aside as
/// <c>settings.json.bad-&lt;time&gt;</c>, a warning is logged and the store starts empty. A file that is there but cannot
/// be read (permissions, a disk error) may hold good progress: it is left alone, the store starts empty and never
/// saves over it in this run, and says so once. A leading byte-order mark is fine. Nothing here throws into the game.
/// </remarks>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log? _log;
    private static int s_instances;
    private readonly string? _tmpPath;
    private readonly string? _folder;
    private bool _saveFailed;
    private bool _failureReported;
    private bool _unreadable;
    private long _lastSaveTimestamp = long.MinValue;
    // Written into the same buffer each time, keys in order, so a save costs the file and little else.
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private Utf8JsonWriter? _writer;
    private readonly List<string> _sortedKeys = [];
    private bool _keysChanged = true;

    /// <summary>The least time between two writes made by <see cref="SaveIfDue"/>.</summary>
    public static readonly TimeSpan MinSaveInterval = TimeSpan.FromSeconds(1);

    /// <param name="path">The file; null keeps the store in memory only (tests, headless runs that must not touch the disk).</param>
    public SettingsStore(string? path, Log? log = null)
    {
        _path = path;
        _log = log;
        if (path != null)
        {
            _tmpPath = $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref s_instances)}.tmp";
            _folder = Path.GetDirectoryName(Path.GetFullPath(path));
            RemoveStaleTemporaryFiles(path);
        }
        Load();
    }

    public string? FilePath => _path;

    /// <summary>The temporary file this store writes before renaming it over <see cref="FilePath"/>.</summary>
    public string? TemporaryPath => _tmpPath;

    /// <summary>The file was there but could not be read: the store plays on with defaults and never writes over it.</summary>
    public bool IsReadOnly => _unreadable;
    public bool IsDirty { get; private set; }

    /// <summary>Changes wait to be written and the last attempt did not already fail on them.</summary>
    /// <remarks>The world saves at the end of a frame only then: a folder that cannot be written is tried again
    /// after the next change and on exit, not on every frame.</remarks>
    public bool IsSaveDue => IsDirty && !_saveFailed && !_unreadable;
    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old))
        {
            if (old == value) return;
        }
        else
        {
            _keysChanged = true;
        }
        _values[key] = value;
        Changed();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        _keysChanged = true;
        Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && !IsDirty)
        {
            if (_path != null && File.Exists(_path)) Changed();
            return;
        }
        _values.Clear();
        _keysChanged = true;
        Changed();
    }

    private void Changed()
    {
        IsDirty = true;
        _saveFailed = false;
    }

    /// <summary>Writes pending changes when a save is due and the last write is at least <see cref="MinSaveInterval"/> old.</summary>
    public void SaveIfDue()
    {
        if (!IsSaveDue) return;
        if (_lastSaveTimestamp != long.MinValue && Stopwatch.GetElapsedTime(_lastSaveTimestamp) < MinSaveInterval) return;
        Save();
    }

    /// <summary>Writes pending changes; returns false (and logs) when the file could not be written.</summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        if (_path == null) { IsDirty = false; return true; }
        // Progress that could not be read is still on the disk; defaults must not replace it.
        if (_unreadable) return false;
        string tmp = _tmpPath!;
        _lastSaveTimestamp = Stopwatch.GetTimestamp();
        try
        {
            // A save in play (a power bought mid-race) costs the file's handle and nothing else: the folder's name is
            // worked out once, and made again only if it went.
            if (_folder != null && !Directory.Exists(_folder)) Directory.CreateDirectory(_folder);
            ReadOnlySpan<byte> bytes = Serialize();
            using (var handle = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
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

    private ReadOnlySpan<byte> Serialize()
    {
        if (_keysChanged)
        {
            _sortedKeys.Clear();
            foreach (string key in _values.Keys) _sortedKeys.Add(key);
            _sortedKeys.Sort(StringComparer.Ordinal);
            _keysChanged = false;
        }
        _buffer.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = SettingsJson.Options.WriteIndented });
        else _writer.Reset(_buffer);
        _writer.WriteStartObject();
        for (int i = 0; i < _sortedKeys.Count; i++) _writer.WriteNumber(_sortedKeys[i], _values[_sortedKeys[i]]);
        _writer.WriteEndObject();
        _writer.Flush();
        return _buffer.WrittenSpan;
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unreadable = true;
            _log?.Warning($"Settings file {_path} could not be read ({e.Message}); playing with default settings, and this run will not save over it.");
            return;
        }
        try
        {
            ReadOnlySpan<byte> json = bytes;
            // Editors on some systems start a UTF-8 file with a byte-order mark; the parser does not take one.
            if (json.StartsWith("\uFEFF"u8)) json = json[3..];
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(json, SettingsJson.Options)
                ?? throw new JsonException("the file holds null");
            foreach (var kv in parsed) _values[kv.Key] = kv.Value;
            _keysChanged = true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            _values.Clear();
            _keysChanged = true;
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

    // A save killed between writing and renaming leaves its temporary file behind; one whose process is gone is
    // litter. Files of live processes (another store saving right now) are left alone.
    private void RemoveStaleTemporaryFiles(string path)
    {
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (!Directory.Exists(folder)) return;
            string name = Path.GetFileName(path);
            foreach (string file in Directory.EnumerateFiles(folder, name + ".*tmp"))
            {
                if (!IsStaleTemporaryFile(Path.GetFileName(file), name)) continue;
                try { File.Delete(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log?.Warning($"Left-over settings file {file} could not be removed: {e.Message}"); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Could not look for left-over settings files beside {path}: {e.Message}");
        }
    }

    internal static bool IsStaleTemporaryFile(string fileName, string settingsName)
    {
        // The old single name, shared by every process, is always left over from a killed save.
        if (fileName == settingsName + ".tmp") return true;
        string middle = fileName[(settingsName.Length + 1)..^".tmp".Length];
        int dash = middle.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0 || !int.TryParse(middle.AsSpan(0, dash), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) return false;
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return process.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }
}
