using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hoopstack.Engine.Physics;

/// <summary>One body of the physics world: a rigid body component's, or the static colliders of one object.</summary>
/// <remarks>Its pose is the owner object's transform; each collider is a shape placed relative to that. Records and
/// their Jitter bodies are reused when pooled objects come and go, so shooting balls allocates nothing.</remarks>
internal sealed class PhysicsBody : ITransformWatcher
{
    private readonly PhysicsSystem _system;

    public PhysicsBody(PhysicsSystem system, SceneObject owner, RigidBody? rigidBody)
    {
        _system = system;
        Owner = owner;
        RigidBody = rigidBody;
    }

    /// <summary>The object whose transform is the body's pose; static records are reused for other objects.</summary>
    public SceneObject Owner { get; set; }
    public RigidBody? RigidBody { get; }
    public JBody? JBody { get; private set; }
    /// <summary>Attached colliders in registration order.</summary>
    public List<Collider> Colliders { get; } = new();
    /// <summary>Attached colliders that sit on descendants of the owner rather than on the owner itself.</summary>
    public int ChildColliderCount { get; private set; }
    /// <summary>A rigid body's child collider moved within the body since the child colliders were last checked.</summary>
    public bool ChildrenMoved { get; set; } = true;
    /// <summary>Waiting in the system's list of rigid bodies whose child colliders are looked at before the next step.</summary>
    public bool ChildCheckQueued { get; set; }
    /// <summary>Child colliders whose transform is watched by something else, so only looking at every one finds their moves.</summary>
    public int UnwatchedChildren { get; private set; }
    public bool ShapesDirty { get; set; }
    public bool Removed { get; set; }
    /// <summary>Transform version the body last matched; a newer one means code moved the object.</summary>
    public int SyncedVersion { get; set; } = -1;
    public Vector3 SyncedScale { get; set; }
    /// <summary>Velocity a kinematic body was driven at during the last step.</summary>
    public Vector3 DrivenVelocity { get; set; }
    public Vector3 DrivenAngularVelocity { get; set; }
    public bool Driven { get; set; }
    /// <summary>Whether a kinematic body has been put where its transform first stood; until then it jumps there instead of sweeping.</summary>
    public bool Placed { get; set; }
    public Vector3 DriveTargetPosition { get; set; }
    public Quaternion DriveTargetRotation { get; set; } = Quaternion.Identity;
    /// <summary>Pose at the start of the last step, for drawing interpolated bodies between steps.</summary>
    public Vector3 PreviousPosition { get; set; }
    public Quaternion PreviousRotation { get; set; } = Quaternion.Identity;
    /// <summary>Place among the rigid bodies (order of registration): the passes of a step take bodies in this order.</summary>
    public int Order { get; set; }
    /// <summary>Listed for the next step's passes over rigid bodies; a kinematic body that stands still leaves the list
    /// until its transform moves, code asks it to move, or its settings change.</summary>
    public bool Busy { get; set; }
    /// <summary>Its object's transform already tells another rigid body of its moves, so it stays listed.</summary>
    public bool AlwaysBusy { get; set; }
    /// <summary>A static body waiting in the system's list of moved statics.</summary>
    public bool QueuedMove { get; set; }
    /// <summary>Waiting in the trigger tracker's list of bodies to look at again.</summary>
    public bool TriggerStale { get; set; }
    /// <summary>Step at which the trigger tracker last looked at this body's pairs.</summary>
    public int TriggerStamp { get; set; } = -1;
    /// <summary>Pose the trigger tracker last saw; a body that has not moved keeps its pairs without a query.</summary>
    public JVector TrackedPosition { get; set; }
    public JQuaternion TrackedOrientation { get; set; }
    /// <summary>How far the body went in the last step the trigger tracker saw it move (zero after a jump).</summary>
    public JVector TrackedStep { get; set; }
    /// <summary>Box around the body's shapes when the trigger tracker last looked at it, and whether one of them is a trigger.</summary>
    public JBoundingBox TrackedBox { get; set; }
    public bool TrackedHasTrigger { get; set; }
    public bool TrackedHasShape { get; set; }
    /// <summary>The first shape and its box, the merged box and the turn when the boxes were last merged; the probe is
    /// null when there is nothing to shift from.</summary>
    public ColliderShape? MeasuredProbe { get; set; }
    public JBoundingBox MeasuredProbeBox { get; set; }
    public JBoundingBox MeasuredBox { get; set; }
    public JQuaternion MeasuredOrientation { get; set; }
    /// <summary>Shapes of other bodies that could pair with this moving body's, found within <see cref="NeighbourhoodBox"/>;
    /// null until the trigger tracker keeps them (see <see cref="TriggerTracker"/>).</summary>
    public List<ColliderShape>? Neighbours { get; set; }
    public JBoundingBox NeighbourhoodBox { get; set; }
    /// <summary>Whether the neighbours were gathered for a body with a trigger (every collider) or without (triggers only).</summary>
    public bool NeighboursForTrigger { get; set; }
    /// <summary>Step at which the neighbours were last used.</summary>
    public int NeighboursUsed { get; set; }
    /// <summary>Jitter starts gravity on a body one step late (at creation and on becoming dynamic); the first step adds it by hand.</summary>
    public bool GravityOwed { get; set; }

    public bool IsDynamic => RigidBody is { IsKinematic: false };
    public bool IsKinematic => RigidBody is { IsKinematic: true };
    public bool IsSleeping => JBody != null && !JBody.IsActive;
    public Vector3 PhysicsPosition => JBody == null ? Owner.Transform.Position : JitterConvert.ToNumerics(JBody.Position);
    public Quaternion PhysicsRotation => JBody == null ? Owner.Transform.Rotation : JitterConvert.ToNumerics(JBody.Orientation);

    public void Attach(Collider c)
    {
        int i = Colliders.Count;
        while (i > 0 && Colliders[i - 1].Id > c.Id) i--;
        Colliders.Insert(i, c);
        if (c.SceneObject != Owner)
        {
            ChildColliderCount++;
            if (RigidBody != null) WatchChild(c);
        }
        c.Body = this;
        c.NeedsShape = true;
        c.CheckedChain = -1;
        ShapesDirty = true;
    }

    public void Detach(Collider c)
    {
        if (Colliders.Remove(c) && c.SceneObject != Owner)
        {
            ChildColliderCount--;
            if (RigidBody != null) UnwatchChild(c);
        }
        if (c.Shape != null && JBody != null) RemoveShape(c);
        c.Shape = null;
        c.Body = null;
        ShapesDirty = true;
    }

    // A child collider's transform tells the body when it moves, so the step need not look at every child collider of
    // a body that stood still. A transform some other watcher has already leaves the body looking at all of them.
    private void WatchChild(Collider c)
    {
        var t = c.Transform;
        ChildrenMoved = true;
        if (t.Watcher == null || t.Watcher == this)
        {
            t.Watcher = this;
            c.WatchedByBody = true;
        }
        else UnwatchedChildren++;
        _system.QueueChildCheck(this);
    }

    private void UnwatchChild(Collider c)
    {
        if (!c.WatchedByBody)
        {
            UnwatchedChildren--;
            return;
        }
        c.WatchedByBody = false;
        var t = c.Transform;
        if (t.Watcher != this) return;
        for (int i = 0; i < Colliders.Count; i++)
            if (Colliders[i].SceneObject == c.SceneObject && Colliders[i].WatchedByBody) return;
        t.Watcher = null;
    }

    /// <summary>Takes a Jitter body (a parked one when there is one) and places it at the owner's pose.</summary>
    public void Create()
    {
        Removed = false;
        AlwaysBusy = false;
        Driven = false;
        Placed = false;
        DrivenVelocity = Vector3.Zero;
        DrivenAngularVelocity = Vector3.Zero;
        var b = _system.TakeJitterBody(RigidBody == null ? MotionType.Static : RigidBody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic);
        b.Tag = this;
        Teleport(b, Owner.Transform.Position, Owner.Transform.Rotation);
        b.BeginCollide += _system.BeginCollideHandler;
        JBody = b;
        if (RigidBody != null)
        {
            if (Owner.Transform.HeldBody is { } other && other != this) AlwaysBusy = true;
            else Owner.Transform.HeldBody = this;
        }
        // Static bodies are placed again only when their transform says it moved.
        if (RigidBody == null)
        {
            // A rigid body that watched this transform for a child collider of its own looks at all of them again.
            if (Owner.Transform.Watcher is PhysicsBody { RigidBody: not null } rigid && rigid != this)
            {
                rigid.UnwatchedChildren++;
                _system.QueueChildCheck(rigid);
            }
            Owner.Transform.Watcher = this;
        }
        SyncedVersion = Owner.Transform.Version;
        SyncedScale = Owner.Transform.LossyScale;
        PreviousPosition = Owner.Transform.Position;
        PreviousRotation = Owner.Transform.Rotation;
        ApplySettings();
        if (RigidBody is { IsKinematic: false })
        {
            GravityOwed = true;
            b.Velocity = JitterConvert.ToJ(RigidBody.StoredVelocity);
            if (!RigidBody.FreezeRotation) b.AngularVelocity = JitterConvert.ToJ(RigidBody.StoredAngularVelocity);
        }
        foreach (var c in Colliders) c.NeedsShape = true;
        ShapesDirty = true;
        _system.NeedsStep(this);
    }

    /// <summary>Forgets the Jitter body without touching it (its world is going away).</summary>
    public void Abandon()
    {
        JBody = null;
        foreach (var c in Colliders)
        {
            c.Shape = null;
            c.CachedShape = null;
            c.SpareShape = null;
        }
        ShapesDirty = true;
    }

    /// <summary>Takes the shapes out and parks the Jitter body for reuse.</summary>
    public void Destroy()
    {
        Removed = true;
        if (RigidBody == null && Owner.Transform.Watcher == this) Owner.Transform.Watcher = null;
        if (RigidBody != null && Owner.Transform.HeldBody == this) Owner.Transform.HeldBody = null;
        if (JBody == null) return;
        foreach (var c in Colliders) if (c.Shape != null) RemoveShape(c);
        JBody.BeginCollide -= _system.BeginCollideHandler;
        _system.ParkJitterBody(JBody);
        JBody = null;
    }

    /// <summary>Builds the shapes of colliders that are new or changed, then mass and material.</summary>
    public void RebuildShapes()
    {
        ShapesDirty = false;
        if (JBody == null) return;
        var b = JBody;
        var owner = Owner.Transform;
        if (owner.LossyScale != SyncedScale)
        {
            SyncedScale = owner.LossyScale;
            foreach (var c in Colliders) c.NeedsShape = true;
        }

        bool changed = false;
        foreach (var c in Colliders)
        {
            if (c.Shape != null && !c.NeedsShape) continue;
            c.NeedsShape = false;
            if (c.Shape != null) RemoveShape(c);
            var t = c.Transform;
            var (offset, rotation) = PlaceWithin(owner, c);
            var key = new ShapeKey(offset, rotation, t.LossyScale, c.GeometryVersion);
            if (c.CachedShape == null || !c.CachedKey.Fits(key))
            {
                // The spare fits, or the cached one becomes the spare for a new shape.
                (c.CachedShape, c.SpareShape) = (c.SpareShape, c.CachedShape);
                (c.CachedKey, c.SpareKey) = (c.SpareKey, c.CachedKey);
                if (c.CachedShape == null || !c.CachedKey.Fits(key))
                {
                    c.CachedShape = new ColliderShape(c, c.CreatePrimitive(t.LossyScale), offset, rotation);
                    c.CachedKey = key;
                }
            }
            var shape = c.CachedShape;
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
            _system.RememberShape(shape);
            changed = true;
        }
        ApplyMaterial();
        if (changed || RigidBody != null) ApplyMass();
        if (changed) _system.ShapesChanged(this);
    }

    /// <summary>A rigid body watches its child colliders' transforms only for moves within it; a static one its own object's every move.</summary>
    public bool WithinBodyOnly => RigidBody != null;

    public void TransformMoved(Transform moved)
    {
        // A rigid body hears of its own object's moves, and of its child colliders' moves within it.
        if (RigidBody != null)
        {
            if (moved == Owner.Transform) _system.NeedsStep(this);
            else
            {
                ChildrenMoved = true;
                _system.QueueChildCheck(this);
            }
            return;
        }
        if (QueuedMove || JBody == null) return;
        QueuedMove = true;
        _system.QueueStaticMove(this);
    }

    /// <summary>Puts a Jitter body at a pose in one move.</summary>
    /// <remarks>Each of Jitter's pose setters takes every shape of the body out of its broad-phase tree and puts it back
    /// at once; setting the turn underneath and then the position does that once, with the whole new pose.</remarks>
    public static void Teleport(JBody b, Vector3 position, Quaternion rotation)
    {
        b.Data.Orientation = JitterConvert.ToJ(rotation);
        b.Position = JitterConvert.ToJ(position);
    }

    /// <summary>Where a collider's primitive sits in the frame of the body's owner.</summary>
    public static (Vector3 Offset, Quaternion Rotation) PlaceWithin(Transform owner, Collider c)
    {
        var t = c.Transform;
        // A collider on the owner itself sits at its scaled centre whatever the pose; working that out through the
        // world pose would differ in the last bits from place to place, and a pooled brick would miss its cached shape.
        if (t == owner) return (c.Center * t.LossyScale, Quaternion.Normalize(c.PrimitiveRotation));
        Quaternion invOwner = Quaternion.Inverse(owner.Rotation);
        Vector3 offset = Vector3.Transform(t.TransformPoint(c.Center) - owner.Position, invOwner);
        Quaternion rotation = Quaternion.Normalize(invOwner * t.Rotation * c.PrimitiveRotation);
        return (offset, rotation);
    }

    private void RemoveShape(Collider c)
    {
        _system.ForgetShape(c.Shape!);
        JBody!.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        c.Shape = null;
    }

    /// <summary>Friction and bounce of the body: the largest among its solid colliders.</summary>
    public void ApplyMaterial()
    {
        if (JBody == null) return;
        float friction = 0f, restitution = 0f;
        bool anySolid = false;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            anySolid = true;
            friction = MathF.Max(friction, c.Friction);
            restitution = MathF.Max(restitution, c.Bounciness);
        }
        JBody.Friction = anySolid ? friction : 0.4f;
        JBody.Restitution = restitution;
    }

    public void ApplySettings()
    {
        var b = JBody;
        if (b == null) return;
        var rb = RigidBody;
        if (rb == null)
        {
            if (b.MotionType != MotionType.Static) b.MotionType = MotionType.Static;
            return;
        }
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != wanted)
        {
            b.MotionType = wanted;
            // The drive velocity of a kinematic body was ours, not momentum; a released body starts at rest.
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            Driven = false;
            DrivenVelocity = Vector3.Zero;
            DrivenAngularVelocity = Vector3.Zero;
            SyncedVersion = -1;
            GravityOwed = wanted == MotionType.Dynamic;
        }
        b.AffectedByGravity = rb.UseGravity;
        float dt = _system.SubStepDelta;
        b.Damping = (DampingPerStep(rb.LinearDragValue, dt), DampingPerStep(rb.AngularDragValue, dt));
        b.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        b.EnableCcd = rb.ContinuousDetection;
        ApplyMass();
        _system.NeedsStep(this);
    }

    /// <summary>Code asked a kinematic body to move: the next step drives it.</summary>
    public void MoveRequested() => _system.NeedsStep(this);

    // Drag d slows a body as dv/dt = -d v; one step of dt keeps the fraction 1 / (1 + d dt).
    private static float DampingPerStep(float drag, float dt) => drag <= 0f ? 0f : Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    public void ApplyMass()
    {
        var b = JBody;
        if (b == null || RigidBody == null) return;
        float mass = RigidBody.Mass;
        var inertia = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger || c.Shape == null) continue;
            c.Shape.CalculateMassInertia(out var ci, out _, out float cm);
            inertia += ci;
            total += cm;
        }
        if (total <= 1e-9f)
        {
            // No solid shape: inertia of a solid ball of radius 0.5, so it still turns sensibly.
            inertia = JSymmetricMatrix.Identity * (0.4f * mass * 0.25f);
        }
        else
        {
            inertia *= mass / total;
        }
        b.SetMassInertia(inertia, mass);
    }

    public Vector3 GetVelocity()
    {
        if (JBody == null) return Vector3.Zero;
        if (IsKinematic) return DrivenVelocity;
        return JitterConvert.ToNumerics(JBody.Velocity);
    }

    public Vector3 GetAngularVelocity()
    {
        if (JBody == null) return Vector3.Zero;
        if (IsKinematic) return DrivenAngularVelocity;
        return JitterConvert.ToNumerics(JBody.AngularVelocity);
    }

    public void SetVelocity(Vector3 v)
    {
        // Kinematic bodies move by their transform; their velocity is the physics step's business.
        if (JBody == null || !IsDynamic) return;
        JBody.Velocity = JitterConvert.ToJ(v);
        if (v != Vector3.Zero) JBody.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (JBody == null || !IsDynamic) return;
        JBody.AngularVelocity = JitterConvert.ToJ(w);
        if (w != Vector3.Zero) JBody.SetActivationState(true);
    }

    public void SetAwake(bool awake)
    {
        if (JBody == null || RigidBody == null) return;
        JBody.SetActivationState(awake);
    }

    /// <summary>Distance from <paramref name="point"/> to the nearest solid shape (0 inside one); the owner's position without shapes.</summary>
    public float DistanceTo(Vector3 point)
    {
        float best = float.PositiveInfinity;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger || c.Shape == null) continue;
            best = MathF.Min(best, Vector3.Distance(point, _system.ClosestPoint(c, point)));
        }
        return float.IsPositiveInfinity(best) ? Vector3.Distance(point, Owner.Transform.Position) : best;
    }
}
