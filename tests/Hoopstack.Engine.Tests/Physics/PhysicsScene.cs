/*
 * Supplies the physics tests with a world, a host to step it and ready-made objects: balls, boxes,
 * a floor and a hoop. Each builder sets up an object completely, adds it to the world last and
 * returns it. Balls and boxes carry a ContactRecorder, which Log fetches so that a test can read
 * what they touched.
 */
using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Physics;

/// <summary>Builds small physics scenes in a fresh world and steps them one physics step per frame.</summary>
internal sealed class PhysicsScene
{
    public const float Step = 0.02f;

    public PhysicsScene(int seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed, RethrowExceptions = true });
        Host = new HeadlessHost(World, Step);
        Physics = World.GetSystem<PhysicsSystem>();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public PhysicsSystem Physics { get; }

    public SceneObject Ball(string name, Vector3 position, float radius = 0.3f, float bounciness = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        // Drag is cleared so that only gravity, forces and contacts change the motion.
        var rb = o.AddComponent<RigidBody>();
        rb.Drag = 0f;
        rb.AngularDrag = 0f;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.Bounciness = bounciness;
        o.AddComponent<ContactRecorder>();
        return World.Add(o);
    }

    /// <summary>
    /// Has no RigidBody, so it stays put; a test that needs it to move as a body adds one itself.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.LocalPosition = position;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        o.AddComponent<ContactRecorder>();
        return World.Add(o);
    }

    /// <summary>
    /// The box is 1 thick, so its centre lies half a unit below the wanted top; the edges are at x
    /// and z = ±20.
    /// </summary>
    public SceneObject Floor(float top = 0f) => Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>A ring of <paramref name="segments"/> chord capsules in the xz plane around <paramref name="center"/>, plus a scoring box inside it.</summary>
    public SceneObject Hoop(Vector3 center, float ringRadius = 0.6f, float tube = 0.05f, int segments = 16)
    {
        var hoop = new SceneObject("Hoop");
        hoop.Transform.LocalPosition = center;
        // Length of one side of the polygon: with 16 segments and radius 0.6, 1.2 × sin(11.25°) ≈
        // 0.234.
        float chord = 2f * ringRadius * MathF.Sin(MathF.PI / segments);
        for (int i = 0; i < segments; i++)
        {
            float a = (i + 0.5f) * 2f * MathF.PI / segments;
            var seg = new SceneObject($"Rim{i}");
            // A side's midpoint lies nearer the centre than its corners: 0.6 × cos(11.25°) ≈
            // 0.588. The half step in the angle puts it between two corners.
            seg.Transform.LocalPosition = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * ringRadius * MathF.Cos(MathF.PI / segments);
            // The capsule lies along the tangent of the ring.
            seg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            var cap = seg.AddComponent<CapsuleCollider>();
            cap.Direction = CapsuleDirection.Z;
            cap.Radius = tube;
            // The extra tube radius at each end makes room for the rounded caps, so their centres
            // fall on the corners and neighbouring capsules join without a gap.
            cap.Height = chord + 2f * tube;
            cap.Bounciness = 0.6f;
            seg.Transform.SetParent(hoop.Transform, false);
        }
        var net = new SceneObject("Score");
        var box = net.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // 0.72 wide, so its corners reach about 0.51 from the centre and stay clear of the rim's
        // inner side at about 0.54.
        box.Size = new Vector3(ringRadius * 1.2f, 0.8f, ringRadius * 1.2f);
        net.AddComponent<ContactRecorder>();
        net.Transform.SetParent(hoop.Transform, false);
        // Only the root is added, after its children are attached, so the whole hoop enters the
        // world together.
        return World.Add(hoop);
    }

    public void Steps(int n) => Host.Step(n);

    /// <summary>
    /// Works only for objects with a recorder; for a hoop that is the Score child, not the returned
    /// root.
    /// </summary>
    public static ContactRecorder Log(SceneObject o) => o.GetComponent<ContactRecorder>()!;
}
