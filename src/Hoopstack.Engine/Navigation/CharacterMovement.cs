using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Navigation;

/// <summary>Base of a walking character's movement: every frame it reads input, moves along <see cref="MoveDirection"/>
/// at <see cref="Speed"/> with simple ground detection, then animates.</summary>
/// <remarks>
/// Each frame, in this order: <see cref="HandleInput"/> of the derived component; ground detection (a short ray down
/// from just above the pivot, blind to the character's own colliders and to triggers); the move; <see cref="Animate"/>.
/// With a dynamic <see cref="RigidBody"/> the horizontal velocity is steered towards direction × speed, at
/// <see cref="Acceleration"/> on the ground and <see cref="AirAcceleration"/> in the air, so knock-backs fade out
/// instead of stopping dead; gravity keeps the vertical part. A kinematic body is left alone (something else, such as
/// a climb, moves it). Without a rigid body the transform moves directly. A disabled component neither reads input
/// nor moves the character, and its walking speed is taken off when it is switched off. Derived components that
/// override <see cref="OnCreate"/> or <see cref="OnDisable"/> call the base.
/// </remarks>
public abstract class CharacterMovement : Behaviour
{
    private Vector3 _moveDirection;
    private float _speed = 5f;

    /// <summary>Units per second at full input.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Max(0f, value);
    }

    /// <summary>How fast the horizontal velocity reaches its target on the ground, in units/s²; 0 or less is instant.</summary>
    public float Acceleration { get; set; } = 60f;

    /// <summary>Steering in the air, in units/s².</summary>
    public float AirAcceleration { get; set; } = 15f;

    /// <summary>Turning towards the move direction, in degrees per second; 0 keeps the facing.</summary>
    public float TurnSpeed { get; set; } = 720f;

    /// <summary>Height above the pivot (the feet) where the ground ray starts.</summary>
    public float GroundProbeHeight { get; set; } = 0.5f;

    /// <summary>How far below the pivot the ground still counts as under the feet.</summary>
    public float GroundCheckDistance { get; set; } = 0.2f;

    /// <summary>Layers that count as ground.</summary>
    public int GroundLayers { get; set; } = Layers.All;

    /// <summary>World-space direction to move in, horizontal; its length (at most 1) scales the speed.</summary>
    public Vector3 MoveDirection => _moveDirection;

    /// <summary>Whether ground was under the feet at this frame's ground detection.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Surface normal under the feet while grounded, otherwise up.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>The character's rigid body, found at creation (may be null).</summary>
    protected RigidBody? Body { get; private set; }

    /// <summary>Sets the direction to move in; the vertical part is dropped and lengths above 1 are cut to 1.</summary>
    public void SetMoveDirection(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        _moveDirection = float.IsFinite(flat.X) && float.IsFinite(flat.Z) ? MathUtil.ClampMagnitude(flat, 1f) : Vector3.Zero;
    }

    /// <summary>Sets <see cref="Speed"/>.</summary>
    public void SetSpeed(float speed) => Speed = speed;

    /// <summary>The input step, called every frame before the move.</summary>
    protected virtual void HandleInput() { }

    /// <summary>The animation step, called every frame after the move.</summary>
    protected virtual void Animate() { }

    protected override void OnCreate() => Body = GetComponent<RigidBody>();

    protected sealed override void OnUpdate()
    {
        HandleInput();
        float dt = World.Time.DeltaTime;
        DetectGround();
        Move(dt);
        Animate();
    }

    private void DetectGround()
    {
        var physics = World.GetSystem<PhysicsSystem>();
        var up = Vector3.UnitY;
        Vector3 origin = Transform.Position + up * GroundProbeHeight;
        var owner = Body != null ? Body.SceneObject : SceneObject;
        if (physics.Raycast(origin, -up, GroundProbeHeight + GroundCheckDistance, GroundLayers, out var hit, false, owner))
        {
            IsGrounded = true;
            GroundNormal = hit.Normal;
        }
        else
        {
            IsGrounded = false;
            GroundNormal = up;
        }
    }

    private void Move(float dt)
    {
        Vector3 target = _moveDirection * _speed;
        if (Body != null)
        {
            if (Body.IsKinematic) return;
            Vector3 v = Body.Velocity;
            var horizontal = new Vector3(v.X, 0f, v.Z);
            float accel = IsGrounded ? Acceleration : AirAcceleration;
            horizontal = accel <= 0f ? target : MathUtil.MoveTowards(horizontal, target, accel * dt);
            var next = new Vector3(horizontal.X, v.Y, horizontal.Z);
            if (next != v) Body.Velocity = next;
        }
        else if (target != Vector3.Zero)
        {
            Transform.Position += target * dt;
        }
        Facing.TurnTowards(Transform, _moveDirection, TurnSpeed, dt);
    }

    protected override void OnDisable()
    {
        // A switched-off mover must not leave the character sliding on at its last walking speed.
        if (Body is { IsKinematic: false })
        {
            var v = Body.Velocity;
            Body.Velocity = new Vector3(0f, v.Y, 0f);
        }
    }
}
