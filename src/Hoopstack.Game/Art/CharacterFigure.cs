using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Art;

/// <summary>The parts of a built character figure that game code drives.</summary>
public sealed class CharacterFigure : Component
{
    public Animator Animator { get; internal set; } = null!;
    public HumanoidPose Pose { get; internal set; } = null!;
    public AnimationRig Rig { get; internal set; } = null!;
    /// <summary>The ball held in the hands; shown and hidden as a whole.</summary>
    public SceneObject HeldBall { get; internal set; } = null!;
    /// <summary>Grip points on the held ball that the rig's hand targets follow.</summary>
    public Transform RightGrip { get; internal set; } = null!;
    public Transform LeftGrip { get; internal set; } = null!;
    public Transform RightHandTarget { get; internal set; } = null!;
    public Transform LeftHandTarget { get; internal set; } = null!;
    public Color TeamColor { get; internal set; }

    /// <summary>Shows or hides the held ball and switches the arm rig with it.</summary>
    public void ShowHeldBall(bool show)
    {
        HeldBall.SetActive(show);
        Rig.Weight = show ? 1f : 0f;
    }

    protected override void OnLateUpdate()
    {
        // Hands follow the grips on the ball, like the game's own arm-target script would.
        if (!HeldBall.ActiveInHierarchy) return;
        RightHandTarget.SetPositionAndRotation(RightGrip.Position, RightGrip.Rotation);
        LeftHandTarget.SetPositionAndRotation(LeftGrip.Position, LeftGrip.Rotation);
    }

    internal static readonly Vector3 HeldBallPosition = new(0f, 1.18f, 0.42f);
}
