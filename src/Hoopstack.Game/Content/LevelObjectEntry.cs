namespace Hoopstack.Game.Content;

/// <summary>One object of a level file: its kind, the data that kind read, and where it stands in the file.</summary>
public sealed record LevelObjectEntry(LevelObjectKind Kind, object Data, string JsonPath);
