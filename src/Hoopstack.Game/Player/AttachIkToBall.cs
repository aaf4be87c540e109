using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Player;

/// <summary>Keeps both hands on the held ball: the arm targets follow the ball's grip points, the rig's weight switches the hold on and off.</summary>
public sealed class AttachIkToBall : Behaviour
{
    internal SceneObject? _ballVisualMesh;
    internal AnimationRig? _rig;
    internal Transform? _rightArmIkTarget;
    internal Transform? _leftArmIkTarget;
    internal Transform? _ballRightSideTargetPosition;
    internal Transform? _ballLeftSideTargetPosition;

    public void DisableIkAttach()
    {
        if (_rig != null) _rig.Weight = 0f;
    }

    public void EnableIkWeight()
    {
        if (_rig != null) _rig.Weight = 1f;
    }

    // Before the pose is written (late update), so the arms reach for where the ball is this frame.
    protected override void OnUpdate()
    {
        // A hidden ball leaves the targets where they were, so the arms do not chase an invisible ball.
        if (_ballVisualMesh == null || !_ballVisualMesh.ActiveSelf) return;
        Follow(_rightArmIkTarget, _ballRightSideTargetPosition);
        Follow(_leftArmIkTarget, _ballLeftSideTargetPosition);
    }

    private static void Follow(Transform? target, Transform? grip)
    {
        if (target != null && grip != null) target.SetPositionAndRotation(grip.Position, grip.Rotation);
    }
}
