/*
 * Produces damaged variants of a JSON text for tests of content reading. Next parses the text,
 * lets MutateTree change the node tree one to three times, writes it out, swaps placeholders for
 * their raw text, and in one case out of four lets MutateBytes damage the bytes too. Each step
 * returns a short description, and these are joined so that a failing input can be told apart. The
 * random generator runs on from call to call, so repeating a variant takes the same seed and the
 * same earlier calls with the same texts.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Tests;

/// <summary>Seeded damage to a good content file, the way hands and tools damage them: fields deleted, values of the wrong
/// type, extreme numbers, long texts, huge lists, deep nesting, bad bytes and cut-off files.</summary>
internal sealed class ContentMutator(int seed)
{
    /// <summary>
    /// Kept as JSON text and parsed when used, so that a number too large for a double, such as
    /// 1e400, still reaches the output as written.
    /// </summary>
    private static readonly string[] ExtremeNumbers =
    [
        "0", "-0", "-1", "1e-45", "1e308", "-1e308", "3.4e38", "-3.4e38", "1e20", "9e15", "2147483647", "2147483648",
        "-2147483649", "4294967296", "1e400", "123456789012345678901234567890", "0.30000000000000004", "1e8", "65", "129",
    ];

    // A lead byte without its follower, bytes that never start a character, an encoded surrogate.
    private static readonly byte[] BadUtf8 = [0xC3, 0x28, 0xFF, 0xFE, 0xED, 0xA0, 0x80];

    private static readonly string[] Kinds = [.. LevelObjectKinds.Names];

    /// <summary>
    /// The relaxed encoder writes 'é' as itself and not as an escape, so the long texts hold real
    /// two-byte characters.
    /// </summary>
    private static readonly JsonSerializerOptions Writing = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Random _random = new(seed);
    // Values too deep or too big to build as nodes go in as placeholders, replaced by their raw text once written.
    private readonly List<(string Placeholder, string Raw)> _raw = new();

    /// <summary>The next damaged version of <paramref name="json"/>, and the names of what was done to it.</summary>
    public (byte[] Bytes, string What) Next(string json)
    {
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var what = new List<string>();
        _raw.Clear();
        int treeMutations = 1 + _random.Next(3);
        for (int i = 0; i < treeMutations; i++) what.Add(MutateTree(ref root));
        var text = new StringBuilder(root.ToJsonString(Writing));
        // The quotes are replaced along with the placeholder, which turns a string into a raw
        // list. A placeholder that a later mutation removed is simply not found.
        foreach (var (placeholder, raw) in _raw) text.Replace("\"" + placeholder + "\"", raw);
        byte[] bytes = Encoding.UTF8.GetBytes(text.ToString());
        if (_random.Next(4) == 0) what.Add(MutateBytes(ref bytes));
        return (bytes, string.Join(", ", what));
    }

    /// <summary>
    /// Picks one node and one of ten kinds of damage. The root is passed by reference because the
    /// chosen node may be the root itself, which has no parent to hold a replacement. Nodes are
    /// collected afresh on each call, so a later mutation can hit what an earlier one added.
    /// </summary>
    private string MutateTree(ref JsonNode root)
    {
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[_random.Next(nodes.Count)];
        switch (_random.Next(10))
        {
            case 9:
                // A new object of any kind with only a place: the kinds that need no more are built and played.
                if (root is not JsonObject { } level || level["objects"] is not JsonArray objects) return "nothing added";
                string added = Kinds[_random.Next(Kinds.Length)];
                // Upper bounds are exclusive: x runs from -20 to 19, y from 0 to 59 and z from -10
                // to 99.
                objects.Add(new JsonObject
                {
                    ["kind"] = added,
                    ["position"] = new JsonArray(_random.Next(-20, 20), _random.Next(0, 60), _random.Next(-10, 100)),
                });
                return "added a " + added;
            case 8:
                // Another kind reading this entry's fields: every kind's reading gets odd input, not only the shipped ones'.
                if (target is not JsonObject { } entry || !entry.ContainsKey("kind")) return Replace(ref root, target, JsonValue.Create("kind"), "text at ");
                string kind = Kinds[_random.Next(Kinds.Length)];
                entry["kind"] = kind;
                return $"kind {kind} at {target.GetPath()}";
            case 0:
                // The path is read before the removal, since a detached node no longer knows where
                // it was.
                string deleted = target.GetPath();
                if (target.Parent is JsonObject owner) owner.Remove(target.GetPropertyName());
                else if (target.Parent is JsonArray list) list.Remove(target);
                else return "nothing deleted";
                return "deleted " + deleted;
            case 1:
                return Replace(ref root, target, AnyValue(), "type swap at ");
            case 2:
                return Replace(ref root, target, JsonNode.Parse(ExtremeNumbers[_random.Next(ExtremeNumbers.Length)])!, "extreme number at ");
            case 3:
                int length = _random.Next(3) switch { 0 => 201, 1 => 10_000, _ => 1 << 20 };
                return Replace(ref root, target, JsonValue.Create(new string('é', length)), $"text of {length} at ");
            case 4:
                int depth = _random.Next(2) == 0 ? 40 : 200;
                // A depth of 40 gives 40 opening and 40 closing brackets: an empty list inside 39
                // others.
                return Replace(ref root, target, Raw(new string('[', depth) + new string(']', depth)), $"nesting of {depth} at ");
            case 5:
                if (target is not JsonArray array || array.Count == 0) return Replace(ref root, target, JsonNode.Parse("[]")!, "empty list at ");
                int copies = _random.Next(2) == 0 ? 150 : 100_000;
                var item = array[_random.Next(array.Count)]?.ToJsonString(Writing) ?? "null";
                // Copies of a huge value would only test this generator's memory.
                if (item.Length > 400 || item.Contains("raw-value-", StringComparison.Ordinal)) return "nothing copied";
                return Replace(ref root, target, Raw("[" + string.Join(",", Enumerable.Repeat(item, copies)) + "]"), $"{copies} copies in ");
            case 6:
                if (target is not JsonObject obj) return Replace(ref root, target, new JsonObject(), "object at ");
                obj["unexpected" + _random.Next(100).ToString(CultureInfo.InvariantCulture)] = AnyValue();
                return "unknown field in " + target.GetPath();
            default:
                // Reached only for 7, as the other numbers have their own cases. The parent is
                // tested first because GetPropertyName throws for a node that is not in an object.
                if (target.Parent is JsonObject parent && target.GetPropertyName() is { } name && name.Length > 0)
                {
                    // A node can have only one parent, so it must be detached before it is added
                    // under the new name.
                    parent.Remove(name);
                    parent[name.ToUpperInvariant()] = target;
                    return "renamed " + name;
                }
                return Replace(ref root, target, JsonValue.Create(true), "bool at ");
        }
    }

    private string MutateBytes(ref byte[] bytes)
    {
        // The position is 0 to Length - 1, so a cut drops at least the last byte, and a cut at 0
        // leaves an empty file.
        int at = _random.Next(bytes.Length);
        switch (_random.Next(4))
        {
            case 0:
                // The start index is 0 to 4 of seven bytes, so between three and seven bytes are
                // inserted.
                byte[] bad = BadUtf8[_random.Next(5)..];
                bytes = [.. bytes[..at], .. bad, .. bytes[at..]];
                return "bad UTF-8 at byte " + at;
            case 1:
                bytes = bytes[..at];
                return "cut at byte " + at;
            case 2:
                bytes[at] = (byte)_random.Next(256);
                return "byte " + at + " changed";
            default:
                bytes = [0xEF, 0xBB, 0xBF, .. bytes];
                return "byte-order mark";
        }
    }

    /// <summary>
    /// Builds a new node on each call, because a node that already has a parent cannot be placed
    /// again. The last arm gives a JSON null.
    /// </summary>
    private JsonNode? AnyValue() => _random.Next(6) switch
    {
        0 => JsonValue.Create("text"),
        1 => JsonValue.Create(_random.Next(-5, 100)),
        2 => JsonValue.Create(false),
        3 => new JsonObject { ["kind"] = "basket" },
        4 => JsonNode.Parse("[1, \"2\", [3]]")!,
        _ => null,
    };

    /// <summary>
    /// The number is the count before adding, so the first placeholder is raw-value-0. Next clears
    /// the list, which keeps names unique within one variant.
    /// </summary>
    private JsonValue Raw(string raw)
    {
        string placeholder = "raw-value-" + _raw.Count.ToString(CultureInfo.InvariantCulture);
        _raw.Add((placeholder, raw));
        return JsonValue.Create(placeholder);
    }

    /// <summary>
    /// Reads the path first, as the target is detached by the replacement. Replacing the root with
    /// null gives an empty object, so root is never null.
    /// </summary>
    private static string Replace(ref JsonNode root, JsonNode target, JsonNode? replacement, string what)
    {
        string path = target.GetPath();
        switch (target.Parent)
        {
            case JsonObject owner:
                owner[target.GetPropertyName()] = replacement;
                break;
            case JsonArray list:
                // IndexOf compares nodes by reference, so the chosen entry is replaced even when
                // the list holds equal values.
                list[list.IndexOf(target)] = replacement;
                break;
            default:
                root = replacement ?? new JsonObject();
                break;
        }
        return what + path;
    }

    /// <summary>
    /// Adds the node before its children, so the list is never empty and a random pick from it is
    /// always possible. JSON nulls are null references here and are skipped, so they are never
    /// chosen as targets.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject obj)
        {
            foreach (var (_, child) in obj.ToList())
                if (child != null) Collect(child, into);
        }
        else if (node is JsonArray array)
        {
            foreach (var child in array)
                if (child != null) Collect(child, into);
        }
    }
}
