using System.Globalization;
using System.Text;

namespace Hoopstack.Game.Content;

/// <summary>One problem in a content file: which file, where in it (a JSON path such as $.objects[2].position) and what was expected.</summary>
public sealed record ContentError(string File, string JsonPath, string Message)
{
    public override string ToString() => $"{File}: {JsonPath}: {Message}";

    /// <summary>The problem in words a player can follow: "levels/a.json, object 3, value 2 of position: expected a number".</summary>
    public string Plain => PlainPlace(JsonPath) is { Length: > 0 } place ? $"{File}, {place}: {Message}" : $"{File}: {Message}";

    /// <summary>A JSON path in words: "$.objects[2].position[1]" reads "object 3, value 2 of position"; the root reads "".</summary>
    public static string PlainPlace(string jsonPath)
    {
        ArgumentNullException.ThrowIfNull(jsonPath);
        var parts = new List<string>();
        string? name = null;
        int i = jsonPath.StartsWith('$') ? 1 : 0;
        while (i < jsonPath.Length)
        {
            char c = jsonPath[i];
            if (c == '.')
            {
                if (name != null) parts.Add(Words(name));
                int end = i + 1;
                while (end < jsonPath.Length && jsonPath[end] != '.' && jsonPath[end] != '[') end++;
                name = jsonPath[(i + 1)..end];
                i = end;
            }
            else if (c == '[')
            {
                int end = jsonPath.IndexOf(']', i);
                if (end < 0) end = jsonPath.Length;
                string inner = jsonPath[(i + 1)..end];
                string number = int.TryParse(inner, NumberStyles.None, CultureInfo.InvariantCulture, out int index)
                    ? (index + 1L).ToString(CultureInfo.InvariantCulture) : inner;
                // A list of things names each by its singular ("object 3"); a list of numbers by its place ("value 2 of position").
                if (name is { Length: > 1 } && name.EndsWith('s')) parts.Add(Words(name[..^1]) + " " + number);
                else parts.Add(name == null ? "value " + number : "value " + number + " of " + Words(name));
                name = null;
                i = end + 1;
            }
            else i++;
        }
        if (name != null) parts.Add(Words(name));
        return string.Join(", ", parts);
    }

    // "ballSpawnPoint" → "ball spawn point".
    private static string Words(string name)
    {
        var b = new StringBuilder(name.Length + 4);
        foreach (char c in name)
        {
            if (char.IsUpper(c) && b.Length > 0) b.Append(' ');
            b.Append(char.ToLowerInvariant(c));
        }
        return b.ToString();
    }
}
