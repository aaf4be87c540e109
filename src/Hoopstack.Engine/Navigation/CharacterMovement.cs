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
/// Edges hold a walking character back: on the ground, a step along x or z that would leave no ground
/// <see cref="EdgeProbeDistance"/> ahead is not taken, so the character slides along the edge instead of walking off
/// it. Should anything else throw it off (a knock-back), a character that has fallen <see cref="FallLimit"/> below where
/// it last stood is put back there after <see cref="FallReturnDelay"/> seconds.
/// </remarks>
public abstract class CharacterMovement : Behaviour
{
    private Vector3 _moveDirection;
    private float _speed = 5f;
    private Vector3 _lastGround;
    private bool _hasGround;
    private float _fallenFor;
    private Collider? _groundUnder;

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

    /// <summary>How far ahead of the pivot the ground must go on for a step to be taken; 0 or less lets characters walk off edges.</summary>
    public float EdgeProbeDistance { get; set; } = 0.45f;

    /// <summary>How far below the feet ground ahead still counts (a step down).</summary>
    public float EdgeStepDown { get; set; } = 0.6f;

    /// <summary>How far below the last ground a falling character may get before it is put back.</summary>
    public float FallLimit { get; set; } = 4f;

    /// <summary>Seconds a character stays fallen past <see cref="FallLimit"/> before it is put back, so the player sees the fall.</summary>
    public float FallReturnDelay { get; set; } = 0.3f;

    /// <summary>Where the character last stood on ground under its own steam.</summary>
    public Vector3 LastGroundPosition => _lastGround;

    /// <summary>Times the character has been put back after a fall.</summary>
    public int FallReturns { get; private set; }

    /// <summary>World-space direction to move in, horizontal; its length (at most 1) scales the speed.</summary>
    public Vector3 MoveDirection => _moveDirection;

    /// <summary>Whether ground was under the feet at this frame's ground detection.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Surface normal under the feet while grounded, otherwise up (up also over the middle of a level box floor,
    /// where the ground ray is spared).</summary>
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
        KeepOnCourse(dt);
        Animate();
    }

    private bool GroundAt(Vector3 feet, float below, out RaycastHit hit)
    {
        var physics = World.GetSystem<PhysicsSystem>();
        Vector3 origin = feet + Vector3.UnitY * GroundProbeHeight;
        var owner = Body != null ? Body.SceneObject : SceneObject;
        return physics.Raycast(origin, -Vector3.UnitY, GroundProbeHeight + below, GroundLayers, out hit, false, owner);
    }

    // Whether there is ground at a point ahead: the floor found under the feet this frame answers when it surely
    // reaches there (a wide, level box), and a ray is cast otherwise.
    private bool GroundAhead(Vector3 feet)
    {
        if (_groundUnder is { } floor && PhysicsSystem.SurelyHitsDown(floor, feet + Vector3.UnitY * GroundProbeHeight, GroundProbeHeight + EdgeStepDown))
            return true;
        return GroundAt(feet, EdgeStepDown, out _);
    }

    private void DetectGround()
    {
        var up = Vector3.UnitY;
        Vector3 feet = Transform.Position;
        if (StillOnFloor(feet))
        {
            IsGrounded = true;
            GroundNormal = up;
            return;
        }
        if (GroundAt(feet, GroundCheckDistance, out var hit))
        {
            IsGrounded = true;
            GroundNormal = hit.Normal;
            _groundUnder = hit.Collider;
        }
        else
        {
            IsGrounded = false;
            GroundNormal = up;
            _groundUnder = null;
        }
    }

    // A character still over the middle of the level, unturned static box it stood on last frame is grounded whatever
    // else the ray would meet first, so the ray is spared; the box stays the floor the steps ahead are checked against,
    // which answers them as any floor the ray could have found would.
    private bool StillOnFloor(Vector3 feet)
    {
        if (_groundUnder is not { } floor || floor.IsTrigger || !Layers.InMask(floor.SceneObject.Layer, GroundLayers) ||
            !FiniteCheck.IsFinite(feet) || !(GroundProbeHeight + GroundCheckDistance > 0f)) return false;
        var physics = World.GetSystem<PhysicsSystem>();
        // The ray would have brought the physics world up to date first; so does this.
        physics.Flush();
        if (floor.Body?.Owner == (Body != null ? Body.SceneObject : SceneObject)) return false;
        return PhysicsSystem.SurelyHitsDown(floor, feet + Vector3.UnitY * GroundProbeHeight, GroundProbeHeight + GroundCheckDistance);
    }

    private void Move(float dt)
    {
        Vector3 target = _moveDirection * _speed;
        if (Body != null)
        {
            if (Body.IsKinematic) return;
            Vector3 v = Body.Velocity;
            var horizontal = new Vector3(v.X, 0f, v.Z);
            if (IsGrounded && EdgeProbeDistance > 0f) HoldAtEdges(ref target, ref horizontal);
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

    // Each axis is checked on its own, so walking diagonally into an edge slides along it.
    private void HoldAtEdges(ref Vector3 target, ref Vector3 horizontal)
    {
        Vector3 feet = Transform.Position;
        float ax = target.X != 0f ? target.X : horizontal.X;
        if (MathF.Abs(ax) > 1e-4f && !GroundAhead(feet + new Vector3(MathF.Sign(ax) * EdgeProbeDistance, 0f, 0f)))
        {
            target.X = 0f;
            if (MathF.Sign(horizontal.X) == MathF.Sign(ax)) horizontal.X = 0f;
        }
        float az = target.Z != 0f ? target.Z : horizontal.Z;
        if (MathF.Abs(az) > 1e-4f && !GroundAhead(feet + new Vector3(0f, 0f, MathF.Sign(az) * EdgeProbeDistance)))
        {
            target.Z = 0f;
            if (MathF.Sign(horizontal.Z) == MathF.Sign(az)) horizontal.Z = 0f;
        }
    }

    private void KeepOnCourse(float dt)
    {
        // Only a character that walks under its own steam: a climb or a platform jump moves a kinematic body on purpose.
        if (Body == null || Body.IsKinematic)
        {
            _fallenFor = 0f;
            _hasGround = false;
            return;
        }
        if (IsGrounded)
        {
            _lastGround = Transform.Position;
            _hasGround = true;
            _fallenFor = 0f;
            return;
        }
        if (!_hasGround || Transform.Position.Y > _lastGround.Y - FallLimit) return;
        _fallenFor += dt;
        if (_fallenFor < FallReturnDelay) return;
        _fallenFor = 0f;
        FallReturns++;
        Body.Velocity = Vector3.Zero;
        Transform.Position = _lastGround;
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
