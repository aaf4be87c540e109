using Hoopstack.Engine;

namespace Hoopstack.Game.Stacking;

/// <summary>Marks a level's stack area; the behaviour lives in <see cref="BricksStackAreaSetup"/>.</summary>
public sealed class StackAreaSetup : Behaviour
{
}
