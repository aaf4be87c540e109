using System.Numerics;

namespace Hoopstack.Engine.Physics;

/// <summary>Makes its object move under physics (dynamic) or be moved by code and push others (kinematic).</summary>
/// <remarks>
/// The body lives in the physics world while the component is enabled and its object active; colliders on the object
/// and on descendants without a nearer rigid body move with it. A dynamic body writes its pose into the transform after
/// every physics step; setting the transform of a dynamic body teleports it. A kinematic body follows its transform
/// (tweens move it) or <see cref="MovePosition"/>: the physics step drives it there by velocity, so it shoves what it
/// meets with the speed it really has. Switching <see cref="IsKinematic"/> is allowed at any time.
/// </remarks>
public sealed class RigidBody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _continuous;
    private bool _interpolate;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsSystem? System;
    internal PhysicsBody? Body;
    /// <summary>The record kept between enables, so a pooled body comes back without allocating.</summary>
    internal PhysicsBody? Record;
    /// <summary>Velocity change gathered from continuous forces, applied at the next physics step.</summary>
    internal Vector3 PendingVelocity;
    internal Vector3 PendingAngularVelocity;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation;

    /// <summary>Moved by code (transform, tweens, <see cref="MovePosition"/>) rather than by forces; switchable at any time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic != value) { _isKinematic = value; Body?.ApplySettings(); } }
    }

    /// <summary>Whether the world's gravity pulls this body (dynamic bodies only).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Body?.ApplySettings(); }
    }

    /// <summary>Mass in kilograms-like units; at least 0.0001.</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-4f, FiniteCheck.Require(value, nameof(Mass))); Body?.ApplyMass(); }
    }

    /// <summary>Linear drag per second (0 keeps flights exactly ballistic).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, FiniteCheck.Require(value, nameof(Drag))); Body?.ApplySettings(); }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, FiniteCheck.Require(value, nameof(AngularDrag))); Body?.ApplySettings(); }
    }

    /// <summary>No rotation from contacts or torques (characters stay upright); code may still set the rotation.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; Body?.ApplySettings(); }
    }

    /// <summary>Continuous collision detection against tunnelling for small fast bodies.</summary>
    /// <remarks>It stops a body at the first contact along its sweep and loses most of the bounce there; the world's
    /// sub-steps already keep balls from passing through rims, so leave it off unless a body is faster still.</remarks>
    public bool ContinuousDetection
    {
        get => _continuous;
        set { _continuous = value; Body?.ApplySettings(); }
    }

    /// <summary>World velocity in units per second. Setting it wakes the body; kinematic bodies report the speed they were driven at.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.GetVelocity() : _velocity;
        set
        {
            FiniteCheck.Require(value, nameof(Velocity));
            _velocity = value;
            Body?.SetVelocity(value);
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.GetAngularVelocity() : _angularVelocity;
        set
        {
            FiniteCheck.Require(value, nameof(AngularVelocity));
            _angularVelocity = value;
            Body?.SetAngularVelocity(value);
        }
    }

    /// <summary>Resting bodies fall asleep and cost nothing until something wakes them.</summary>
    public bool IsSleeping => Body != null && Body.IsSleeping;

    /// <summary>Smooths the drawn motion between physics steps: after each frame's updates the transform shows the
    /// pose between the last two steps, so a ball at 50 steps a second moves evenly on a 60 or 144 Hz display.</summary>
    /// <remarks>The transform then lags the simulation by up to one step; <see cref="Position"/> and
    /// <see cref="Rotation"/> give the simulated pose. Only dynamic bodies are interpolated.</remarks>
    public bool Interpolate
    {
        get => _interpolate;
        set => _interpolate = value;
    }

    /// <summary>Simulated position of the body (its transform's, unless <see cref="Interpolate"/> smooths that).</summary>
    public Vector3 Position => Body != null ? Body.PhysicsPosition : Transform.Position;

    /// <summary>Simulated rotation of the body (its transform's, unless <see cref="Interpolate"/> smooths that).</summary>
    public Quaternion Rotation => Body != null ? Body.PhysicsRotation : Transform.Rotation;

    /// <summary>Adds a force, acceleration, impulse or velocity change (see <see cref="ForceMode"/>).</summary>
    /// <remarks>Continuous modes act over the next physics step; the instantaneous ones change the velocity at once,
    /// so reading <see cref="Velocity"/> right after a velocity change gives exactly the new value. Kinematic bodies ignore forces.</remarks>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        FiniteCheck.Require(force, nameof(force));
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingVelocity += force / _mass; break;
            case ForceMode.Acceleration: PendingVelocity += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Adds a torque (continuous modes) or angular velocity change (instantaneous modes), about the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        FiniteCheck.Require(torque, nameof(torque));
        if (_isKinematic || _freezeRotation) return;
        switch (mode)
        {
            // Torques are read as angular accelerations: the game only spins balls for show.
            case ForceMode.Force:
            case ForceMode.Acceleration: PendingAngularVelocity += torque; break;
            default: AngularVelocity += torque; break;
        }
    }

    /// <summary>Pushes the body away from <paramref name="explosionPosition"/>, weaker with distance, none beyond <paramref name="explosionRadius"/>.</summary>
    /// <param name="explosionForce">Strength at the centre.</param>
    /// <param name="explosionPosition">Centre of the explosion.</param>
    /// <param name="explosionRadius">Reach; 0 reaches everywhere at full strength.</param>
    /// <param name="upwardsModifier">Lowers the centre by this much when taking the direction, so bodies fly up more.</param>
    /// <param name="mode">How the strength is applied (a force over the next step, an impulse …).</param>
    /// <remarks>The distance is measured to the nearest point of the body's colliders, the direction to its position.</remarks>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        Vector3 position = Transform.Position;
        float distance = Body != null ? Body.DistanceTo(explosionPosition) : Vector3.Distance(position, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        Vector3 dir = position - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next physics step, pushing what is in the way.</summary>
    /// <remarks>A dynamic body is placed there at once instead.</remarks>
    public void MovePosition(Vector3 position)
    {
        FiniteCheck.Require(position, nameof(position));
        if (!_isKinematic || Body == null) { Transform.Position = position; return; }
        if (!HasMoveTarget) MoveTargetRotation = Transform.Rotation;
        HasMoveTarget = true;
        Body.MoveRequested();
        MoveTargetPosition = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic || Body == null) { Transform.Rotation = rotation; return; }
        if (!HasMoveTarget) MoveTargetPosition = Transform.Position;
        HasMoveTarget = true;
        Body.MoveRequested();
        MoveTargetRotation = rotation;
    }

    /// <summary>Puts the body to rest from the next physics step until something touches it or code moves it.</summary>
    public void Sleep() => Body?.SetAwake(false);

    /// <summary>Wakes a resting body at the next physics step.</summary>
    public void WakeUp() => Body?.SetAwake(true);

    internal float LinearDragValue => _drag;
    internal float AngularDragValue => _angularDrag;
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected override void OnEnable()
    {
        System = World.GetSystem<PhysicsSystem>();
        System.Register(this);
    }

    protected override void OnDisable()
    {
        // A body that comes back (pooled balls) starts at rest, as if freshly made.
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingVelocity = Vector3.Zero;
        PendingAngularVelocity = Vector3.Zero;
        HasMoveTarget = false;
        System?.Unregister(this);
    }
}
