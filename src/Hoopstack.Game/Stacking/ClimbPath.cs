using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game.Stacking;

/// <summary>The points a climb goes through on a tower, read from its bricks (bottom first) and its base.</summary>
/// <remarks>
/// A tower a brick area builds holds 16 bricks, so the third brick (way up) and the fourth (way down) exist in normal
/// play. Shorter towers must not break a climb: a missing brick is replaced by the highest one there is (the base
/// when the tower is empty), the way down never climbs back up to reach its brick, and the jump off the top never
/// lands below the base.
/// </remarks>
public static class ClimbPath
{
    public const int JumpUpBrickIndex = 2;
    public const int ClimbDownBrickIndex = 3;
    public static readonly Vector3 JumpUpOffset = new(0f, 0f, -0.7f);
    public static readonly Vector3 JumpDownOffset = new(0f, -1f, -0.7f);
    public static readonly Vector3 GroundOffset = new(0f, 0f, -2f);

    /// <summary>Where the way up first jumps to: the third brick from the bottom, 0.7 in front of the tower.</summary>
    public static Vector3 JumpUpTarget(IReadOnlyList<Transform> bricks, Vector3 basePosition) =>
        BrickOrBase(bricks, JumpUpBrickIndex, basePosition) + JumpUpOffset;

    /// <summary>Height the way up climbs to: the second brick from the top.</summary>
    public static float ClimbUpHeight(IReadOnlyList<Transform> bricks, Vector3 basePosition) =>
        BrickOrBase(bricks, bricks.Count - 2, basePosition).Y;

    /// <summary>Where a climber stands on top: the top brick.</summary>
    public static Vector3 TopPosition(IReadOnlyList<Transform> bricks, Vector3 basePosition) =>
        BrickOrBase(bricks, bricks.Count - 1, basePosition);

    /// <summary>Where the way down first jumps to: 1 below and 0.7 in front of <paramref name="current"/>, never below the base.</summary>
    public static Vector3 JumpDownTarget(Vector3 current, Vector3 basePosition)
    {
        Vector3 target = current + JumpDownOffset;
        target.Y = MathF.Max(target.Y, basePosition.Y);
        return target;
    }

    /// <summary>Height the way down climbs to: the fourth brick from the bottom, but never above <paramref name="currentHeight"/>.</summary>
    public static float ClimbDownHeight(IReadOnlyList<Transform> bricks, Vector3 basePosition, float currentHeight) =>
        MathF.Min(BrickOrBase(bricks, ClimbDownBrickIndex, basePosition).Y, currentHeight);

    /// <summary>Where the way down lands: 2 in front of the tower's base.</summary>
    public static Vector3 GroundTarget(Vector3 basePosition) => basePosition + GroundOffset;

    private static Vector3 BrickOrBase(IReadOnlyList<Transform> bricks, int index, Vector3 basePosition)
    {
        if (bricks.Count == 0) return basePosition;
        return bricks[Math.Clamp(index, 0, bricks.Count - 1)].Position;
    }
}
