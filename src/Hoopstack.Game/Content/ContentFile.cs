using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text.Unicode;

namespace Hoopstack.Game.Content;

/// <summary>Opens content files as JSON, turning a missing, unreadable or malformed file into one error.</summary>
public static partial class ContentFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = ContentLimits.MaxDepth,
    };

    /// <summary>Parses <paramref name="path"/>; null (with the error recorded under <paramref name="displayName"/>) when it cannot.</summary>
    public static JsonDocument? Open(string path, string displayName, ContentErrorList errors)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > ContentLimits.MaxFileBytes)
            {
                errors.Add(displayName, "$", $"expected a file of at most {ContentLimits.MaxFileBytes / (1024 * 1024)} MB, got {info.Length / (1024.0 * 1024.0):0.#} MB");
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            errors.Add(displayName, "$", "file not found");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(displayName, "$", $"cannot be read ({e.Message})");
            return null;
        }
        return Parse(bytes, displayName, errors);
    }

    public static JsonDocument? Parse(ReadOnlyMemory<byte> bytes, string displayName, ContentErrorList errors)
    {
        // Many editors start UTF-8 files with a byte-order mark, which the parser does not accept.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        if (bytes.Length > ContentLimits.MaxFileBytes)
        {
            errors.Add(displayName, "$", $"expected a file of at most {ContentLimits.MaxFileBytes / (1024 * 1024)} MB");
            return null;
        }
        // The parser leaves texts undecoded until they are read, so a bad byte would otherwise surface as an exception
        // wherever the game first reads that text.
        if (!Utf8.IsValid(bytes.Span))
        {
            var (line, column) = FirstInvalidByte(bytes.Span);
            errors.Add(displayName, "$", $"expected UTF-8 text; the bytes at line {line}, column {column} are not UTF-8 (save the file as UTF-8)");
            return null;
        }
        try
        {
            return JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            errors.Add(displayName, "$", $"malformed JSON at line {line}, column {column}: {FirstSentence(e.Message)}");
            return null;
        }
    }

    private static (int Line, int Column) FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        int line = 1, lineStart = 0, at = 0;
        while (at < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[at..], out _, out int consumed) != System.Buffers.OperationStatus.Done) break;
            if (bytes[at] == (byte)'\n')
            {
                line++;
                lineStart = at + 1;
            }
            at += consumed;
        }
        return (line, at - lineStart + 1);
    }

    // The parser's message goes on with the line and byte position we already give in a friendlier form.
    // It also quotes the bad token up to the end of its line, which in a file written on one line is the whole file.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        string sentence = (cut > 0 ? message[..cut] : message).TrimEnd(' ', '|', '.');
        return LongQuote().Replace(sentence, "'$1...'");
    }

    [GeneratedRegex("'([^']{30})[^']{10,}'")]
    private static partial Regex LongQuote();

    /// <summary>Whether <paramref name="name"/> is a plain file name of the wanted extension, so content cannot reach outside its folder.</summary>
    public static bool IsPlainFileName(string name, string extension) =>
        name.Length > extension.Length
        && name.EndsWith(extension, StringComparison.OrdinalIgnoreCase)
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && !name.StartsWith('.')
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
