using System.Numerics;

namespace Hoopstack.Game.Aiming;

/// <summary>The sideways push or pull scheme: the finger's travel across the screen sets the launch speed, the release shoots.</summary>
/// <remarks>Push loads the shot with travel to the right of where the finger went down, pull with travel to the left.</remarks>
public sealed class PlayerAimController2D : DragAimController
{
    protected override float Travel(Vector2 start, Vector2 current) => current.X - start.X;
}
