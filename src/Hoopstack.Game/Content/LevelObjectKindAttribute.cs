namespace Hoopstack.Game.Content;

/// <summary>Makes a <see cref="LevelObjectKind"/> class available to level files under <see cref="Name"/> (their "kind" field).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LevelObjectKindAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
