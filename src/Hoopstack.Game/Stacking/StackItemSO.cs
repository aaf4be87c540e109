namespace Hoopstack.Game;

/// <summary>A kind of stackable item; two kinds are the same only when they are the same asset.</summary>
public sealed class StackItemSO
{
    public StackItemSO(string name = "StackItem") => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
