using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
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
        var start = _interactedObjectTransform.Position;
        var end = trampolineBallBounceEndLocation.Position;
        float t = _durationToHitTargetInSeconds;
        float g = _customYGravityForBall;
        float d = MathF.Sqrt((end.X - start.X) * (end.X - start.X) + (end.Z - start.Z) * (end.Z - start.Z));
        float h = end.Y - start.Y;
        float radians = MathF.Atan((h / t - g * t / 2f) / (d / t));
        float tan = MathF.Tan(radians);
        float speedSquared = (-d * d * g - d * d * tan * tan * g) / (2f * d * tan - 2f * h);
        // Guarded rather than trusted to content: a ball given a NaN velocity would poison the physics world.
        if (!(d > 1e-5f) || !float.IsFinite(radians) || !(speedSquared > 0f) || !float.IsFinite(speedSquared)) return false;
        _launchAngle = radians * 57.29578f;
        _trampolineBounceForce = MathF.Sqrt(speedSquared);
        return true;
    }

    /// <summary>Turns the ball to face its landing spot, pitched up by <paramref name="angle"/> degrees.</summary>
    public void LookAtAngle(float angle)
    {
        if (_interactedObjectTransform == null || trampolineBallBounceEndLocation == null) return;
        var flat = trampolineBallBounceEndLocation.Position - _interactedObjectTransform.Position;
        flat.Y = 0f;
        var u = flat.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(flat);
        if (u == Vector3.Zero) return;
        var axis = Vector3.Cross(u, Vector3.UnitY);
        var forward = Vector3.Transform(u, Quaternion.CreateFromAxisAngle(axis, angle * MathF.PI / 180f));
        _interactedObjectTransform.Rotation = Rotations.LookRotation(forward);
    }
}
