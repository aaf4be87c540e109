using System.Globalization;
using System.Text;
using System.Text.Json;
using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>The publisher's analytics layer, kept on this machine: level notifications become JSON lines in a file of the data folder.</summary>
/// <remarks>
/// <see cref="Initialize"/> makes it ready at the start of the next frame, when the ready listeners are called, as an
/// SDK that starts in the background would; a listener added to a ready SDK is called at the start of the next frame.
/// Each listener is called once. Notifications made while it is not ready are dropped. Nothing is ever sent
/// over a network. Obtain the API object with <c>world.GetSystem&lt;AnalyticsSdk&gt;()</c>.
/// The file is rotated at <see cref="FileRotation.DefaultMaxBytes"/> (one old file kept, <c>analytics.jsonl.1</c>), and
/// only the last <see cref="KeptRecords"/> notifications stay in memory, so a session of any length holds its size.
/// </remarks>
public sealed class AnalyticsSdk : WorldSystem
{
    public const string FileName = "analytics.jsonl";
    // Plain UTF-8: each line must parse on its own, so no byte-order mark at the start of the file.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly List<Action> _readyListeners = new();
    /// <summary>Notifications kept in <see cref="Records"/>.</summary>
    public const int KeptRecords = 64;
    private readonly Queue<AnalyticsRecord> _records = new(KeptRecords);
    private bool _initialising;
    private bool _ready;
    private bool _writeFailed;

    /// <summary>The file notifications are appended to; null keeps them in memory only.</summary>
    public string? FilePath { get; set; }

    /// <summary>The last <see cref="KeptRecords"/> notifications of this run, oldest first.</summary>
    public IReadOnlyCollection<AnalyticsRecord> Records => _records;

    /// <summary>Size at which the file is rotated.</summary>
    public long MaxFileBytes { get; set; } = FileRotation.DefaultMaxBytes;

    public void AddOnReadyListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _readyListeners.Add(listener);
    }

    public void Initialize(object? initParams = null)
    {
        if (_ready) return;
        _initialising = true;
    }

    public bool IsReady() => _ready;

    public void NotifyLevelStarted(long level, Action? callback) => Notify("levelStarted", level, null, callback);

    public void NotifyLevelCompleted(long level, Action? callback, string? levelName) => Notify("levelCompleted", level, levelName, callback);

    public void NotifyLevelFailed(long level, Action? callback, string? levelName) => Notify("levelFailed", level, levelName, callback);

    protected override void BeginFrame(float deltaTime)
    {
        if (_initialising)
        {
            _initialising = false;
            _ready = true;
        }
        if (!_ready || _readyListeners.Count == 0) return;
        // Listeners added by a listener wait for the next frame.
        var listeners = _readyListeners.ToArray();
        _readyListeners.Clear();
        foreach (var listener in listeners) listener();
    }

    private void Notify(string eventName, long level, string? levelName, Action? callback)
    {
        if (!_ready) return;
        var record = new AnalyticsRecord(DateTime.UtcNow, eventName, level, levelName);
        if (_records.Count == KeptRecords) _records.Dequeue();
        _records.Enqueue(record);
        Append(record);
        callback?.Invoke();
    }

    private void Append(AnalyticsRecord record)
    {
        if (FilePath == null || _writeFailed) return;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (folder != null) Directory.CreateDirectory(folder);
            string line = ToJsonLine(record);
            var file = new FileInfo(FilePath);
            FileRotation.RotateIfFull(FilePath, file.Exists ? file.Length : 0, Utf8.GetByteCount(line), MaxFileBytes);
            File.AppendAllText(FilePath, line, Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning is enough; the game goes on without its analytics file.
            _writeFailed = true;
            World.Log.Warning($"Analytics could not be written to {FilePath}: {e.Message}");
        }
    }

    public static string ToJsonLine(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("time", record.Time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            writer.WriteString("event", record.Event);
            writer.WriteNumber("level", record.Level);
            if (record.LevelName != null) writer.WriteString("levelName", record.LevelName);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
