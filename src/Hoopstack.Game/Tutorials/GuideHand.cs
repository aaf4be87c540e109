using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Tutorials;

/// <summary>Which way up the guides' hand stands. The picture hangs down and to the right of its fingertip; pressing
/// on something near the bottom edge (START, the merge table's row in the race) it would hang off the screen, so there
/// it is turned over and reaches down onto the point from above.</summary>
public static class GuideHand
{
    private static readonly Quaternion TurnedOver = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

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
}
