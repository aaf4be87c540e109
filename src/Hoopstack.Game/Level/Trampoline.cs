using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>A pad that catches a ball and throws it onto its landing spot in a set flight time, whoever shot it.</summary>
/// <remarks>The landing spot must lie at a horizontal distance from the pad and below the line a ball would need to
/// fly straight to it; otherwise there is no launch that lands there, and the ball is left to fall.</remarks>
public sealed class Trampoline : Behaviour, IInteractable
{
#pragma warning disable CA1051, IDE1006 // the designers' name
    public Transform? trampolineBallBounceEndLocation;
#pragma warning restore CA1051, IDE1006
    internal float _durationToHitTargetInSeconds = 0.5f;
    internal FloatVariableSO? _customYGravityForBallSO;
    private float _customYGravityForBall = CUSTOM_GRAVITY.Custom_Gravity;
    private float _trampolineBounceForce;
    private float _launchAngle;
    private Transform? _interactedObjectTransform;

    /// <summary>Raised after each bounce.</summary>
    public event Action? OnBouncedFromTrampoline;

    /// <summary>Launch speed of the last bounce.</summary>
    public float BounceForce => _trampolineBounceForce;

    /// <summary>Launch angle of the last bounce above the horizontal, in degrees.</summary>
    public float LaunchAngle => _launchAngle;

    protected override void OnStart()
    {
        if (_customYGravityForBallSO != null) _customYGravityForBall = _customYGravityForBallSO.Value;
    }

    public void Interact(Transform ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var body = ball.SceneObject.GetComponent<RigidBody>();
        if (body == null || trampolineBallBounceEndLocation == null) return;
        _interactedObjectTransform = ball;
        body.Sleep();
        body.Velocity = Vector3.Zero;
        if (!SetBounceForceAndAngle()) return;
        LookAtAngle(_launchAngle);
        body.AddForce(_trampolineBounceForce * ball.Forward, ForceMode.VelocityChange);
        OnBouncedFromTrampoline?.Invoke();
    }

    /// <summary>Solves the launch angle and speed that carry the ball to the landing spot in the flight time.</summary>
    /// <returns>False when no launch lands there (the spot straight above, or above the launch line).</returns>
    public bool SetBounceForceAndAngle()
    {
        if (_interactedObjectTransform == null || trampolineBallBounceEndLocation == null) return false;
        if (!ProjectileSolver.TrySolveLanding(_interactedObjectTransform.Position, trampolineBallBounceEndLocation.Position,
                _durationToHitTargetInSeconds, _customYGravityForBall, out var launch)) return false;
        _launchAngle = launch.ElevationDegrees;
        _trampolineBounceForce = launch.Speed;
        return true;
    }

    /// <summary>Turns the ball to face its landing spot, pitched up by <paramref name="angle"/> degrees.</summary>
    public void LookAtAngle(float angle)
    {
        if (_interactedObjectTransform == null || trampolineBallBounceEndLocation == null) return;
        var forward = ProjectileSolver.PitchedTowards(_interactedObjectTransform.Position, trampolineBallBounceEndLocation.Position, angle);
        if (forward == Vector3.Zero) return;
        _interactedObjectTransform.Rotation = Rotations.LookRotation(forward);
    }
}
