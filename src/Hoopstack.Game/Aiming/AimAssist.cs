using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game.Aiming;

/// <summary>The swipe scheme's aim assist: yaws of swipes and baskets, their blend, and the choice between two aim points.</summary>
/// <remarks>Swipe vectors are in screen units with y pointing up the screen: up maps to world +z (yaw 0), right to +x (yaw 90).</remarks>
public static class AimAssist
{
    private const float MinLength = 1e-5f;

    /// <summary>Yaw in degrees of a swipe; 0 for a swipe too short to have a direction.</summary>
    public static float SwipeYaw(Vector2 swipe)
    {
        Vector2 s = NormalizedOrZero(swipe);
        return MathF.Atan2(s.X, s.Y) * Rotations.Rad2Deg;
    }

    /// <summary>Yaw in degrees of the horizontal direction from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float BasketYaw(Vector3 from, Vector3 to)
    {
        Vector2 d = NormalizedOrZero(new Vector2(to.X - from.X, to.Z - from.Z));
        return MathF.Atan2(d.X, d.Y) * Rotations.Rad2Deg;
    }

    /// <summary><paramref name="basketYaw"/> − <paramref name="swipeYaw"/> wrapped into (−180, 180], the short way round.</summary>
    public static float YawDifference(float basketYaw, float swipeYaw)
    {
        float delta = basketYaw - swipeYaw;
        delta -= 360f * MathF.Floor(delta / 360f);
        delta = Math.Clamp(delta, 0f, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>The aim yaw: from the swipe's yaw (factor 0) to the basket's (factor 1); the factor is clamped to [0, 1].</summary>
    public static float BlendYaw(float swipeYaw, float basketYaw, float factor) =>
        swipeYaw + MathUtil.Clamp01(factor) * YawDifference(basketYaw, swipeYaw);

    /// <summary>Whether the first of two aim points matches the swipe strictly better than the second; ties go to the second.</summary>
    public static bool FirstPointMatchesBetter(Vector3 player, Vector3 first, Vector3 second, Vector2 swipe)
    {
        Vector2 s = NormalizedOrZero(swipe);
        return Score(player, first, s) > Score(player, second, s);
    }

    private static float Score(Vector3 player, Vector3 point, Vector2 swipeDirection)
    {
        Vector2 u = NormalizedOrZero(new Vector2(point.X - player.X, point.Z - player.Z));
        return u.X * swipeDirection.X + u.Y * swipeDirection.Y;
    }

    private static Vector2 NormalizedOrZero(Vector2 v)
    {
        float len = v.Length();
        return len < MinLength ? Vector2.Zero : v / len;
    }
}
