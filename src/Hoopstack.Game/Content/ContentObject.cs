using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Hoopstack.Game.Content;

/// <summary>A JSON object of a content file, read field by field; every bad field becomes one clear error and its fallback is used.</summary>
/// <remarks>Fields that nobody read are reported by <see cref="ReportUnknownFields"/>, so a misspelt name does not pass silently.
/// Every read is bounded by <see cref="ContentLimits"/>: numbers without a range of their own, lists and texts.</remarks>
public sealed class ContentObject
{
    private readonly JsonElement _element;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    internal ContentObject(JsonElement element, string file, string path, ContentErrorList errors)
    {
        _element = element;
        File = file;
        Path = path;
        Errors = errors;
    }

    public string File { get; }
    public string Path { get; }
    public ContentErrorList Errors { get; }

    public bool Has(string name) => _element.TryGetProperty(name, out _);

    // Field names come from the file, so an absurdly long one is cut before it lands in a message.
    public string PathOf(string name) => Path + "." + (name.Length <= ContentLimits.MaxTextLength ? name : name[..40] + "...");

    public void Error(string name, string message) => Errors.Add(File, name.Length == 0 ? Path : PathOf(name), message);

    /// <summary>Reads an object from a parsed document; reports an error and returns null when the root is not an object.</summary>
    public static ContentObject? FromRoot(JsonElement root, string file, ContentErrorList errors)
    {
        if (root.ValueKind == JsonValueKind.Object) return new ContentObject(root, file, "$", errors);
        errors.Add(file, "$", $"expected an object {{ ... }}, got {Describe(root)}");
        return null;
    }

    public int Int(string name, int fallback, int min = -ContentLimits.MaxWholeNumber, int max = ContentLimits.MaxWholeNumber) =>
        TryField(name, out var e) ? ReadInt(e, PathOf(name), fallback, min, max) : fallback;

    public int RequiredInt(string name, int min = -ContentLimits.MaxWholeNumber, int max = ContentLimits.MaxWholeNumber) =>
        TryRequired(name, "a whole number", out var e) ? ReadInt(e, PathOf(name), Math.Clamp(0, min, max), min, max) : Math.Clamp(0, min, max);

    public float Float(string name, float fallback, float min = -ContentLimits.MaxNumber, float max = ContentLimits.MaxNumber) =>
        TryField(name, out var e) ? ReadFloat(e, PathOf(name), fallback, min, max) : fallback;

    public bool Bool(string name, bool fallback)
    {
        if (!TryField(name, out var e)) return fallback;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        Error(name, $"expected true or false, got {Describe(e)}");
        return fallback;
    }

    public string String(string name, string fallback)
    {
        if (!TryField(name, out var e)) return fallback;
        return ReadString(e, PathOf(name)) ?? fallback;
    }

    public string? RequiredString(string name) =>
        TryRequired(name, "a text in quotes", out var e) ? ReadString(e, PathOf(name)) : null;

    public T Enum<T>(string name, T fallback) where T : struct, Enum =>
        TryField(name, out var e) ? ReadEnum(e, PathOf(name), fallback) : fallback;

    public T RequiredEnum<T>(string name, T fallback) where T : struct, Enum =>
        TryRequired(name, "one of " + string.Join(", ", System.Enum.GetNames<T>()), out var e) ? ReadEnum(e, PathOf(name), fallback) : fallback;

    /// <summary>An [x, y] pair; each number within ±<paramref name="limit"/> (by default a coordinate's).</summary>
    public Vector2 Vector2(string name, Vector2 fallback, float limit = ContentLimits.MaxCoordinate)
    {
        if (!TryField(name, out var e)) return fallback;
        Span<float> v = stackalloc float[2];
        return ReadNumbers(e, PathOf(name), v, -limit, limit) ? new Vector2(v[0], v[1]) : fallback;
    }

    /// <summary>An [x, y, z] triple; each number from <paramref name="min"/> to <paramref name="max"/> (by default a coordinate's range).</summary>
    public Vector3 Vector3(string name, Vector3 fallback, float min = -ContentLimits.MaxCoordinate, float max = ContentLimits.MaxCoordinate)
    {
        if (!TryField(name, out var e)) return fallback;
        Span<float> v = stackalloc float[3];
        return ReadNumbers(e, PathOf(name), v, min, max) ? new Vector3(v[0], v[1], v[2]) : fallback;
    }

    public Vector3 RequiredVector3(string name)
    {
        if (!TryRequired(name, "[x, y, z]", out var e)) return System.Numerics.Vector3.Zero;
        Span<float> v = stackalloc float[3];
        return ReadNumbers(e, PathOf(name), v, -ContentLimits.MaxCoordinate, ContentLimits.MaxCoordinate)
            ? new Vector3(v[0], v[1], v[2]) : System.Numerics.Vector3.Zero;
    }

    /// <summary>The nested object <paramref name="name"/>, or null (with an error when present but not an object).</summary>
    public ContentObject? Object(string name)
    {
        if (!TryField(name, out var e)) return null;
        if (e.ValueKind == JsonValueKind.Object) return new ContentObject(e, File, PathOf(name), Errors);
        Error(name, $"expected an object {{ ... }}, got {Describe(e)}");
        return null;
    }

    /// <summary>The objects of the array <paramref name="name"/>; elements that are not objects are reported and skipped.</summary>
    public List<ContentObject> Objects(string name, bool required = false, int maxCount = ContentLimits.MaxListLength)
    {
        var list = new List<ContentObject>();
        if (!TryArray(name, required, maxCount, out var e)) return list;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            string path = $"{PathOf(name)}[{i}]";
            if (item.ValueKind == JsonValueKind.Object) list.Add(new ContentObject(item, File, path, Errors));
            else Errors.Add(File, path, $"expected an object {{ ... }}, got {Describe(item)}");
            i++;
        }
        return list;
    }

    /// <summary>The texts of the array <paramref name="name"/>; other elements are reported and skipped.</summary>
    public List<(string Text, string Path)> Strings(string name, bool required = false, int maxCount = ContentLimits.MaxListLength)
    {
        var list = new List<(string, string)>();
        if (!TryArray(name, required, maxCount, out var e)) return list;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            string path = $"{PathOf(name)}[{i}]";
            string? text = ReadString(item, path);
            if (text != null) list.Add((text, path));
            i++;
        }
        return list;
    }

    /// <summary>The whole numbers of the array <paramref name="name"/>; a bad element is reported and read as <paramref name="fallback"/>,
    /// so the others keep their positions.</summary>
    public List<int> Ints(string name, int fallback = 0, int min = -ContentLimits.MaxWholeNumber, int max = ContentLimits.MaxWholeNumber, bool required = false)
    {
        var list = new List<int>();
        if (!TryArray(name, required, ContentLimits.MaxListLength, out var e)) return list;
        int i = 0;
        foreach (var item in e.EnumerateArray()) list.Add(ReadInt(item, $"{PathOf(name)}[{i++}]", fallback, min, max));
        return list;
    }

    /// <summary>The numbers of the array <paramref name="name"/>; a bad entry is reported and read as <paramref name="fallback"/>.</summary>
    public List<float> Floats(string name, float fallback = 0f, float min = -ContentLimits.MaxNumber, float max = ContentLimits.MaxNumber, bool required = false)
    {
        var list = new List<float>();
        if (!TryArray(name, required, ContentLimits.MaxListLength, out var e)) return list;
        int i = 0;
        foreach (var item in e.EnumerateArray()) list.Add(ReadFloat(item, $"{PathOf(name)}[{i++}]", fallback, min, max));
        return list;
    }

    /// <summary>The [x, y, z] entries of the array <paramref name="name"/> (path points); bad entries are reported and skipped.</summary>
    public List<Vector3> Vector3s(string name, bool required = false, int maxCount = ContentLimits.MaxSpawnPoints)
    {
        var list = new List<Vector3>();
        if (!TryArray(name, required, maxCount, out var e)) return list;
        Span<float> v = stackalloc float[3];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (ReadNumbers(item, $"{PathOf(name)}[{i}]", v, -ContentLimits.MaxCoordinate, ContentLimits.MaxCoordinate)) list.Add(new Vector3(v[0], v[1], v[2]));
            i++;
        }
        return list;
    }

    /// <summary>The points of a path (required, at least two, each within <see cref="ContentLimits.MaxPathStep"/> of the one
    /// before, and on a <paramref name="closed"/> path the last within it of the first).</summary>
    /// <remarks>A bad point is reported on its own; only a list that is simply too short gets the "at least two" message.</remarks>
    public List<Vector3> PathPoints(string name, bool closed)
    {
        int errors = Errors.Count;
        var points = Vector3s(name, required: true, maxCount: ContentLimits.MaxPathPoints);
        if (Errors.Count != errors) return points;
        if (points.Count < 2) Error(name, $"expected at least two points [x, y, z], got {points.Count}");
        for (int i = 1; i < points.Count; i++)
        {
            float step = System.Numerics.Vector3.Distance(points[i - 1], points[i]);
            if (step <= ContentLimits.MaxPathStep) continue;
            Errors.Add(File, $"{PathOf(name)}[{i}]",
                $"expected a point at most {ContentLimits.MaxPathStep.ToString(CultureInfo.InvariantCulture)} from the one before, got {step.ToString("0.##", CultureInfo.InvariantCulture)}");
        }
        if (closed && points.Count >= 2 && System.Numerics.Vector3.Distance(points[^1], points[0]) is var back && back > ContentLimits.MaxPathStep)
            Errors.Add(File, $"{PathOf(name)}[{points.Count - 1}]",
                $"expected the last point of a closed path at most {ContentLimits.MaxPathStep.ToString(CultureInfo.InvariantCulture)} from the first, got {back.ToString("0.##", CultureInfo.InvariantCulture)}");
        return points;
    }

    /// <summary>The names of this object's fields, in file order (for maps such as the asset files).</summary>
    public List<string> FieldNames()
    {
        var names = new List<string>();
        foreach (var p in _element.EnumerateObject()) names.Add(p.Name);
        return names;
    }

    /// <summary>Reports every field that no read asked for.</summary>
    public void ReportUnknownFields()
    {
        foreach (var p in _element.EnumerateObject())
            if (!_read.Contains(p.Name)) Error(p.Name, "unknown field (check its spelling)");
    }

    internal void MarkRead(string name) => _read.Add(name);

    private bool TryField(string name, out JsonElement e)
    {
        _read.Add(name);
        return _element.TryGetProperty(name, out e) && e.ValueKind != JsonValueKind.Null;
    }

    private bool TryArray(string name, bool required, int maxCount, out JsonElement e)
    {
        bool present = required ? TryRequired(name, "a list [ ... ]", out e) : TryField(name, out e);
        if (!present) return false;
        if (e.ValueKind != JsonValueKind.Array)
        {
            Error(name, $"expected a list [ ... ], got {Describe(e)}");
            return false;
        }
        // Checked before any entry is read, so a list of a hundred thousand entries costs no more than a short one.
        if (e.GetArrayLength() <= maxCount) return true;
        Error(name, $"expected a list of at most {maxCount} entries, got {e.GetArrayLength()}");
        return false;
    }

    private bool TryRequired(string name, string expected, out JsonElement e)
    {
        if (TryField(name, out e)) return true;
        Error(name, $"missing; expected {expected}");
        return false;
    }

    private int ReadInt(JsonElement e, string path, int fallback, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v))
        {
            Errors.Add(File, path, $"expected a whole number{RangeText(min, max)}, got {Describe(e)}");
            return fallback;
        }
        if (v < min || v > max)
        {
            Errors.Add(File, path, $"expected a whole number{RangeText(min, max)}, got {v}");
            return fallback;
        }
        return v;
    }

    private float ReadFloat(JsonElement e, string path, float fallback, float min, float max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            Errors.Add(File, path, $"expected a number{RangeText(min, max)}, got {Describe(e)}");
            return fallback;
        }
        float v = (float)d;
        if (v < min || v > max)
        {
            Errors.Add(File, path, $"expected a number{RangeText(min, max)}, got {Describe(e)}");
            return fallback;
        }
        return v;
    }

    private string? ReadString(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.String)
        {
            Errors.Add(File, path, $"expected a text in quotes, got {Describe(e)}");
            return null;
        }
        // A character takes at most 4 bytes, and an escape at most 6 for one character, so the raw text tells a
        // megabyte name apart without turning it into a string first.
        int raw = JsonMarshal.GetRawUtf8Value(e).Length - 2;
        string? text = raw <= 6 * ContentLimits.MaxTextLength ? e.GetString() : null;
        if (text != null && text.Length <= ContentLimits.MaxTextLength) return text;
        Errors.Add(File, path, $"expected a text of at most {ContentLimits.MaxTextLength} characters, got {text?.Length ?? raw}");
        return null;
    }

    private T ReadEnum<T>(JsonElement e, string path, T fallback) where T : struct, Enum
    {
        if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse(e.GetString(), ignoreCase: false, out T v) && System.Enum.IsDefined(v)
            && !char.IsDigit(e.GetString()![0]) && e.GetString()![0] != '-')
            return v;
        Errors.Add(File, path, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, got {Describe(e)}");
        return fallback;
    }

    private bool ReadNumbers(JsonElement e, string path, Span<float> into, float min, float max)
    {
        string shape = into.Length == 2 ? "[x, y]" : "[x, y, z]";
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != into.Length)
        {
            Errors.Add(File, path, $"expected {shape} (a list of {into.Length} numbers), got {Describe(e)}");
            return false;
        }
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
            {
                Errors.Add(File, $"{path}[{i}]", $"expected a number, got {Describe(item)}");
                return false;
            }
            if (d < min || d > max)
            {
                Errors.Add(File, $"{path}[{i}]", $"expected a number{RangeText(min, max)}, got {Describe(item)}");
                return false;
            }
            into[i++] = (float)d;
        }
        return true;
    }

    private static string RangeText(int min, int max) =>
        (min, max) switch
        {
            (int.MinValue, int.MaxValue) => "",
            (_, int.MaxValue) => $" of at least {min}",
            (int.MinValue, _) => $" of at most {max}",
            _ => $" from {min} to {max}",
        };

    private static string RangeText(float min, float max) =>
        (min, max) switch
        {
            (float.MinValue, float.MaxValue) => "",
            (_, float.MaxValue) => $" of at least {min.ToString(CultureInfo.InvariantCulture)}",
            (float.MinValue, _) => $" of at most {max.ToString(CultureInfo.InvariantCulture)}",
            _ => $" from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}",
        };

    /// <summary>A short description of a JSON value for error messages: its text for small values, its kind otherwise.</summary>
    public static string Describe(JsonElement e) =>
        e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => $"a list of {e.GetArrayLength()}",
            JsonValueKind.String => Shorten("\"" + e.GetString() + "\""),
            JsonValueKind.Null => "null",
            _ => Shorten(e.GetRawText()),
        };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";
}
