using Hoopstack.Engine;

namespace Hoopstack.Game.Stacking;

/// <summary>A level's note of its starting tower: the parent, a count and the stack; it builds nothing (a brick area always starts a tower of 16).</summary>
public sealed class InitialStackSpawner : Behaviour
{
    internal SceneObject? _stackParent;
    internal int _initialStackCountForLevel = 10;
#pragma warning disable CA1051, IDE1006 // the designers' name
    public StackUpward? stackUpward;
#pragma warning restore CA1051, IDE1006

    public int InitialStackCountForLevel => _initialStackCountForLevel;
}
