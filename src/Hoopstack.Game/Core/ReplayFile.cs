/*
 * Turns a replay into a file and back, refusing input that does not match what its start line says
 * about it. Write compresses the input first, because the JSON header built next records the
 * length and checksum of the compressed bytes, then writes both to a temporary file and renames
 * it. Read loads the bytes and hands them to Parse, which checks the two text lines, the length
 * and the checksum before unpacking the input. Parse reports damage as InvalidDataException; Read
 * wraps that, and failures to open the file, in ReplayFileException with the path. No state is
 * kept between calls.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>Reads and writes replay files.</summary>
/// <remarks>
/// A replay file is a first line <c>hoopstack-replay 1</c>, a second line holding the start as one JSON object (readable
/// with any text tool), then the recorded input, compressed. The JSON names the input's length and checksum, so a file
/// cut short or changed by hand is found before anything is played.
/// </remarks>
public static class ReplayFile
{
    public const string Extension = ".replay";
    private const string Magic = "hoopstack-replay";
    /// <summary>
    /// Parse accepts this number alone, so raising it makes files written with the old one
    /// unreadable unless Parse learns both.
    /// </summary>
    private const int FormatVersion = 1;
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes. Parse accepts a start line of exactly that length and
    /// refuses a longer one before parsing its JSON.
    /// </summary>
    private const int MaxHeaderBytes = 1 << 20;

    public static void Write(string path, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(replay);
        // Compressed before the file is opened: the header needs the result, and a failure here
        // leaves no temporary file.
        byte[] input = CompressedInput(replay.Input);
        // The full path is taken first so that a bare file name resolves to the current directory.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Written aside and moved into place, so a crash never leaves half a replay under the name.
        string temporary = path + ".tmp";
        // Create truncates a temporary file left by an interrupted run. The block closes the
        // stream before the move below.
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(Encoding.ASCII.GetBytes($"{Magic} {FormatVersion}\n"));
            file.Write(Header(replay, input));
            file.WriteByte((byte)'\n');
            file.Write(input);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <exception cref="ReplayFileException">The file is missing, unreadable, damaged or not a replay.</exception>
    public static Replay Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"replay {path} cannot be read: {e.Message}", e);
        }
        try
        {
            return Parse(bytes);
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFileException($"replay {path} is damaged: {e.Message}", e);
        }
    }

    /// <exception cref="InvalidDataException">The bytes are not a whole replay.</exception>
    public static Replay Parse(ReadOnlySpan<byte> bytes)
    {
        int firstEnd = bytes.IndexOf((byte)'\n');
        if (firstEnd < 0 || !Encoding.ASCII.GetString(bytes[..firstEnd]).StartsWith(Magic + " ", StringComparison.Ordinal))
            throw new InvalidDataException("it does not start with \"" + Magic + "\", so it is not a replay file");
        // The prefix test above guarantees the slice is in range. "hoopstack-replay 1" gives "1";
        // the comparison is by text, so "01", or "1" with a carriage return from converted line
        // endings, is refused.
        string format = Encoding.ASCII.GetString(bytes[(Magic.Length + 1)..firstEnd]);
        if (format != FormatVersion.ToString(CultureInfo.InvariantCulture))
            throw new InvalidDataException($"replay format {format} is not {FormatVersion}");
        var rest = bytes[(firstEnd + 1)..];
        // The first newline is the header's end because the JSON is written unindented and
        // newlines inside strings are escaped. The compressed input may hold newline bytes, so it
        // is never searched.
        int headerEnd = rest.IndexOf((byte)'\n');
        if (headerEnd < 0 || headerEnd > MaxHeaderBytes) throw new InvalidDataException("the file ends inside its start line");
        var input = rest[(headerEnd + 1)..];
        try
        {
            using var doc = JsonDocument.Parse(rest[..headerEnd].ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("its start line is not a JSON object");
            long length = root.GetProperty("inputBytes").GetInt64();
            string checksum = root.GetProperty("inputChecksum").GetString() ?? "";
            // Length is tested before the checksum so that the message names the real trouble:
            // with inputBytes 500 and 480 bytes left, the player reads "cut short" rather than a
            // checksum mismatch.
            if (input.Length < length) throw new InvalidDataException($"it is cut short: {input.Length} of its {length} bytes of input are there");
            if (input.Length > length) throw new InvalidDataException($"{input.Length - length} bytes follow its input");
            if (Checksum(input) != checksum) throw new InvalidDataException("its input does not match its checksum");
            var settings = new Dictionary<string, int>(StringComparer.Ordinal);
            // A key that occurs twice keeps its last value; a number that does not fit an int ends
            // in the FormatException case below.
            foreach (var p in root.GetProperty("settings").EnumerateObject()) settings[p.Name] = p.Value.GetInt32();
            // The property must be present even when no level was asked for: JSON null means that,
            // while a missing one is refused.
            var levelElement = root.GetProperty("level");
            return new Replay
            {
                GameVersion = root.GetProperty("gameVersion").GetString() ?? "",
                ContentFingerprint = root.GetProperty("content").GetString() ?? "",
                Seed = root.GetProperty("seed").GetInt32(),
                Level = levelElement.ValueKind == JsonValueKind.Null ? null : levelElement.GetInt32(),
                ControlIndex = root.GetProperty("controlIndex").GetInt32(),
                // Written only when the run was given a scheme, so replays from before it read as none.
                Control = root.TryGetProperty("control", out var control) ? control.GetString() : null,
                Debug = root.GetProperty("debug").GetBoolean(),
                ShowScreen = Enum.TryParse<DebugScreen>(root.GetProperty("debugScreen").GetString(), out var screen)
                    ? screen : throw new InvalidDataException("its debugScreen is none of " + string.Join(", ", Enum.GetNames<DebugScreen>())),
                HoldOnContentErrors = root.GetProperty("holdOnContentErrors").GetBoolean(),
                Settings = settings,
                WatchFrom = root.GetProperty("watchFrom").GetInt32(),
                Input = DecompressedInput(input),
            };
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("its start line is not JSON: " + e.Message);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // A field missing or of the wrong type.
            throw new InvalidDataException("its start line lacks a field or has one of the wrong type (" + e.Message + ")");
        }
    }

    /// <summary>
    /// Builds the start line without its newline. Each name here must match the one Parse looks up.
    /// </summary>
    private static byte[] Header(Replay replay, byte[] input)
    {
        using var buffer = new MemoryStream();
        // Relaxed escaping keeps the line readable: a version reads 1.0.0+abc, not 1.0.0\u002Babc.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("gameVersion", replay.GameVersion);
            w.WriteString("content", replay.ContentFingerprint);
            w.WriteNumber("seed", replay.Seed);
            if (replay.Level is int level) w.WriteNumber("level", level);
            else w.WriteNull("level");
            w.WriteNumber("controlIndex", replay.ControlIndex);
            if (replay.Control != null) w.WriteString("control", replay.Control);
            w.WriteBoolean("debug", replay.Debug);
            w.WriteString("debugScreen", replay.ShowScreen.ToString());
            w.WriteBoolean("holdOnContentErrors", replay.HoldOnContentErrors);
            w.WriteStartObject("settings");
            var keys = new List<string>(replay.Settings.Keys);
            // Sorted by ordinal so that equal settings give the same line whatever order the
            // dictionary yields.
            keys.Sort(StringComparer.Ordinal);
            foreach (string key in keys) w.WriteNumber(key, replay.Settings[key]);
            w.WriteEndObject();
            w.WriteNumber("frames", replay.Input.FrameCount);
            w.WriteNumber("watchFrom", replay.WatchFrom);
            w.WriteNumber("inputBytes", input.Length);
            w.WriteString("inputChecksum", Checksum(input));
            w.WriteEndObject();
        }
        // Read after the writer's block has ended, since disposing the writer flushes its last
        // bytes into the buffer.
        return buffer.ToArray();
    }

    private static byte[] CompressedInput(InputRecording input)
    {
        using var buffer = new MemoryStream();
        // Disposing the Brotli stream writes its final block, so it must happen before ToArray;
        // leaveOpen keeps the buffer usable afterwards.
        using (var brotli = new BrotliStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true)) input.WriteTo(brotli);
        return buffer.ToArray();
    }

    private static InputRecording DecompressedInput(ReadOnlySpan<byte> compressed)
    {
        using var source = new MemoryStream(compressed.ToArray());
        using var brotli = new BrotliStream(source, CompressionMode.Decompress);
        try
        {
            return InputRecording.ReadFrom(brotli);
        }
        catch (IOException e)
        {
            throw new InvalidDataException("its input cannot be unpacked: " + e.Message);
        }
    }

    /// <summary>
    /// The first 8 bytes of the SHA-256 digest as 16 lower-case hex digits, taken over the
    /// compressed bytes. Parse compares case-sensitively, so another length or casing would make
    /// existing files fail.
    /// </summary>
    private static string Checksum(ReadOnlySpan<byte> bytes) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes).AsSpan(0, 8));
}
