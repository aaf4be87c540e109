using System.Numerics;

namespace Hoopstack.Game.Aiming;

/// <summary>The upright push or pull scheme: the finger's travel up or down the screen sets the launch speed, the release shoots.</summary>
/// <remarks>
/// Push loads the shot with travel up the screen from where the finger went down, pull with travel down it, drawing
/// the ball back like a sling. Screen y grows downwards, so the travel is measured upwards.
/// </remarks>
public sealed class PlayerInputAimController : DragAimController
{
    protected override float Travel(Vector2 start, Vector2 current) => start.Y - current.Y;
}
