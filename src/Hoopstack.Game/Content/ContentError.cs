namespace Hoopstack.Game.Content;

/// <summary>One problem in a content file: which file, where in it (a JSON path such as $.objects[2].position) and what was expected.</summary>
public sealed record ContentError(string File, string JsonPath, string Message)
{
    public override string ToString() => $"{File}: {JsonPath}: {Message}";
}
