using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Tutorials;

/// <summary>Which way up the guides' hand stands. The picture hangs down and to the right of its fingertip; pressing
/// on something near the bottom edge (START, the merge table's row in the race) it would hang off the screen, so there
/// it is turned over and reaches down onto the point from above.</summary>
public static class GuideHand
{
    private static readonly Quaternion TurnedOver = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
    private const float SwipeSeconds = 1f;

    /// <summary>Upright, unless the picture would then run past the bottom of its canvas.</summary>
    /// <param name="moved">What the guide moves: the hand's picture or its parent, turning about the fingertip.</param>
    /// <param name="picture">The hand's picture, for its height on the screen.</param>
    public static void Face(Transform moved, RectTransform? picture)
    {
        ArgumentNullException.ThrowIfNull(moved);
        if (picture?.Canvas is not { } canvas)
        {
            Upright(moved);
            return;
        }
        float reach = picture.Size.Y * canvas.ScaleFactor;
        moved.LocalRotation = moved.Position.Y + reach > canvas.ScreenArea.YMax ? TurnedOver : Quaternion.Identity;
    }

    /// <summary>Upright whatever the place: a swipe or a drag shows the way the finger goes.</summary>
    public static void Upright(Transform moved)
    {
        ArgumentNullException.ThrowIfNull(moved);
        moved.LocalRotation = Quaternion.Identity;
    }

    /// <summary>One pass of a swipe: the hand starts on <paramref name="from"/> as the camera shows it and moves
    /// <paramref name="length"/> screen pixels towards <paramref name="towards"/>, upright, for a second.</summary>
    /// <returns>The moving tween; the guide kills any pass still running before it starts another.</returns>
    public static Tween Swipe(Transform hand, Camera camera, Vector3 from, Vector3 towards, float length, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(camera);
        Vector3 s = camera.WorldToScreenPoint(from);
        Vector3 t = camera.WorldToScreenPoint(towards);
        float z = hand.Position.Z;
        hand.Position = new Vector3(s.X, s.Y, z);
        Upright(hand);
        var d = new Vector2(t.X - s.X, t.Y - s.Y);
        d = d.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(d);
        var end = new Vector2(s.X, s.Y) + d * length;
        return hand.DoMove(new Vector3(end, z), SwipeSeconds).OnComplete(onComplete);
    }
}
