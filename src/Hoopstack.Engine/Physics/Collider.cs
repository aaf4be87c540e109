using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hoopstack.Engine.Physics;

/// <summary>Base of the collider components (box, sphere, capsule): a solid or a trigger volume on its object's layer.</summary>
/// <remarks>
/// A collider belongs to the nearest enabled <see cref="RigidBody"/> on its object or an ancestor; without one it is
/// static and follows its transform when that is moved. A collider on a child object keeps up with moves within its
/// body; moved under another parent it joins the nearest rigid body above it there at once, or becomes static. Several colliders may share an object. A disabled collider
/// (or one on an inactive object) takes part in nothing: its trigger pairs end without exit events.
/// Size and centre are in the object's local space and scale with it.
/// </remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.4f;
    private float _bounciness;

    internal PhysicsSystem? System;
    internal PhysicsBody? Body;
    internal ColliderShape? Shape;
    internal bool Registered;
    /// <summary>The shape must be (re)built before the next step: new, resized, moved within its body, or turned trigger.</summary>
    internal bool NeedsShape;
    /// <summary>The last shape built, kept so a pooled object that comes back unchanged reuses it.</summary>
    internal ColliderShape? CachedShape;
    internal ShapeKey CachedKey;
    /// <summary>The shape built before the last one: a pooled ball shrunk onto a stack and grown again at its point
    /// switches between two sizes.</summary>
    internal ColliderShape? SpareShape;
    internal ShapeKey SpareKey;
    internal int GeometryVersion;
    /// <summary>Sum of local versions up to the body's object when its place within the body was last checked.</summary>
    internal int CheckedChain = -1;
    /// <summary>Its rigid body watches its transform for moves within the body.</summary>
    internal bool WatchedByBody;

    /// <summary>Order of first registration in its world; queries that return several colliders sort by it so results repeat run to run.</summary>
    internal int Id;

    /// <summary>A trigger reports enter and exit instead of pushing back.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != FiniteCheck.Require(value, nameof(Center))) { _center = value; ShapeChanged(); } }
    }

    /// <summary>Surface friction; two touching bodies use the smaller of their values (0 makes a collider slide on anything).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, FiniteCheck.Require(value, nameof(Friction))); Body?.ApplyMaterial(); }
    }

    /// <summary>Restitution 0..1; two touching bodies use the larger of their values.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(FiniteCheck.Require(value, nameof(Bounciness)), 0f, 1f); Body?.ApplyMaterial(); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Body?.RigidBody;

    /// <summary>The object's layer (0..31).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>World-space axis-aligned box around the shape (empty at the object's position while not simulated).</summary>
    public Bounds Bounds
    {
        get
        {
            if (System != null && Shape != null)
            {
                System.Flush();
                var box = Shape.WorldBoundingBox;
                return Bounds.FromMinMax(JitterConvert.ToNumerics(box.Min), JitterConvert.ToNumerics(box.Max));
            }
            return new Bounds(Transform.TransformPoint(_center), Vector3.Zero);
        }
    }

    /// <summary>The closest point of the shape to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => System == null || Shape == null ? Transform.Position : System.ClosestPoint(this, point);

    /// <summary>The primitive in the collider's own frame, with the object's scale applied.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Rotation of the primitive within the collider's frame (capsules lie along a chosen axis).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>Builds now the shape this collider will need when its object, carrying its own rigid body, is at
    /// <paramref name="scale"/>, and keeps it with the shapes it reuses; nothing is built when one of them already fits.</summary>
    /// <remarks>A pooled object that meets a second size only in play (a collected ball knocked off a stack at the
    /// stack's size) would otherwise build that shape there, once for every object the pool holds. Call it once the
    /// collider's own size and centre are set: changing them afterwards drops what was prepared.</remarks>
    public void PrepareShape(Vector3 scale)
    {
        var rotation = Quaternion.Normalize(PrimitiveRotation);
        Prepare(new ShapeKey(_center * scale, rotation, scale, GeometryVersion));
    }

    /// <summary>Builds now the shape this collider will need when its object, at <paramref name="scale"/>, joins the
    /// body of an object above it and sits at <paramref name="position"/> and <paramref name="rotation"/> in that
    /// object's frame; nothing is built when a kept shape already fits.</summary>
    /// <remarks>For a pooled object that spends its time fastened to another body (a power hung in a basket): the
    /// pool builds the shape of its own body when it warms the object, and this one would otherwise be built in play,
    /// the first time each new object is fastened there. The same rules hold as for <see cref="PrepareShape(Vector3)"/>.</remarks>
    public void PrepareShape(Vector3 scale, Vector3 position, Quaternion rotation)
    {
        var turn = Quaternion.Normalize(rotation * PrimitiveRotation);
        Prepare(new ShapeKey(position + Vector3.Transform(_center * scale, rotation), turn, scale, GeometryVersion));
    }

    private void Prepare(in ShapeKey key)
    {
        if ((CachedShape != null && CachedKey.Fits(key)) || (SpareShape != null && SpareKey.Fits(key))) return;
        var shape = new ColliderShape(this, CreatePrimitive(key.Scale), key.Offset, key.Rotation);
        if (CachedShape == null)
        {
            CachedShape = shape;
            CachedKey = key;
        }
        else
        {
            SpareShape = shape;
            SpareKey = key;
        }
    }

    protected void ShapeChanged()
    {
        GeometryVersion++;
        NeedsShape = true;
        System?.ColliderChanged(this);
    }

    protected override void OnEnable()
    {
        System = World.GetSystem<PhysicsSystem>();
        System.Register(this);
    }

    protected override void OnDisable() => System?.Unregister(this);
}
