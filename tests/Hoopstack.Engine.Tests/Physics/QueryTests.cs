/*
 * Checks raycasts, sphere and box overlaps, the downward sure-hit shortcut and explosion pushes
 * against answers worked out by hand. Each test builds its own PhysicsScene, places boxes or
 * balls, steps the simulation where the case needs it, then asks scene.Physics. Boxes are given by
 * full edge lengths, so a unit box centred at z = 5 has its near face at 4.5. Overlap queries
 * append to a list the caller owns and return how many colliders they added.
 */
using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Bits 8 and 9 select one box each. With both set the nearer box must win, and bit 10 matches
    /// neither, so a null name stands for a miss.
    /// </summary>
    [Theory]
    [InlineData(1 << 8, "Near")]
    [InlineData(1 << 9, "Far")]
    [InlineData((1 << 8) | (1 << 9), "Near")]
    [InlineData(1 << 10, null)]
    public void Raycast_LayerMask_HitsOnlyMaskedLayers(int mask, string? expected)
    {
        var scene = new PhysicsScene();
        scene.Box("Near", new Vector3(0f, 0f, 5f), Vector3.One, layer: 8);
        scene.Box("Far", new Vector3(0f, 0f, 10f), Vector3.One, layer: 9);

        bool hit = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, mask, out var info);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, info.Collider.Name);
        // Centre distance less half the unit edge: 5 - 0.5 or 10 - 0.5. The ray starts at the
        // origin along a unit z, so distance and hit z are the same number.
        float face = expected == "Near" ? 4.5f : 9.5f;
        Assert.Equal(face, info.Distance, 3);
        Assert.Equal(face, info.Point.Z, 3);
        // The normal must point back towards the ray's origin, out of the face that was struck.
        Assert.True(Vector3.Dot(info.Normal, -Vector3.UnitZ) > 0.99f);
    }

    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    public void Raycast_MaxDistance_StopsShortOfFartherColliders(float maxDistance, bool expected)
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);

        // The direction is three units long on purpose. The face is at 4.5, so a limit of 4.4 must
        // miss; were the limit scaled by the direction's length, it would reach 13.2 and hit.
        Assert.Equal(expected, scene.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), maxDistance, Layers.All, out _));
    }

    /// <summary>
    /// Moved to z = 8 the near face is at 7.5. Stretched to depth 4 around z = 5 it is at 5 - 2 =
    /// 3. Shifted to x = 3 the box spans 2.5 to 3.5 and the ray passes it; NaN marks that miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 8f, 1f, 7.5f)]
    [InlineData(0f, 0f, 5f, 4f, 3f)]
    [InlineData(3f, 0f, 5f, 1f, float.NaN)]
    public void Raycast_StaticColliderMovedOrScaledByItsTransform_IsHitAsItNowIs(float x, float y, float z, float depthScale, float expected)
    {
        var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        // This step lets the physics take up the wall at its first pose, so the change below is
        // made to a collider already in place.
        scene.Steps(1);

        wall.Transform.Position = new Vector3(x, y, z);
        wall.Transform.LocalScale = new Vector3(1f, 1f, depthScale);
        scene.Steps(1);

        bool hit = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, Layers.All, out var info);
        Assert.Equal(!float.IsNaN(expected), hit);
        if (hit) Assert.Equal(expected, info.Distance, 3);
    }

    // A grid of rays down over a box and past its edges, from above it, inside it and below it: wherever the box alone
    // says a ray surely hits, the ray hits; and over the middle of a flat box it does say so.
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(30f, false, false)]
    [InlineData(0f, true, false)]
    public void SurelyHitsDown_NeverClaimsAHitTheRayMisses(float yaw, bool moving, bool answersInTheMiddle)
    {
        var scene = new PhysicsScene();
        var floor = scene.Box("Floor", new Vector3(1f, -0.5f, 2f), new Vector3(4f, 1f, 3f));
        floor.Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
        if (moving) floor.AddComponent<RigidBody>().IsKinematic = true;
        scene.Steps(1);
        var box = floor.GetComponent<BoxCollider>()!;

        // The box spans x -1 to 3, y -1 to 0 and z 0.5 to 3.5, and the loops overrun it on each
        // side. A false answer promises nothing and is skipped; a true one must be backed by a
        // real ray of the same length hitting this very box.
        int claimed = 0;
        for (float x = -1.6f; x <= 3.6f; x += 0.1f)
        for (float z = 0f; z <= 4f; z += 0.1f)
        for (float y = -1.2f; y <= 1.2f; y += 0.15f)
        {
            var origin = new Vector3(x, y, z);
            if (!PhysicsSystem.SurelyHitsDown(box, origin, 1.1f)) continue;
            claimed++;
            Assert.True(scene.Physics.Raycast(origin, -Vector3.UnitY, 1.1f, Layers.All, out var hit, hitTriggers: false), $"claimed a hit from {origin}");
            Assert.Same(box, hit.Collider);
        }
        // The point is 0.5 above the middle of the top face, well within the reach of 1.1. A
        // turned box or one with a kinematic body must decline even here.
        Assert.Equal(answersInTheMiddle, PhysicsSystem.SurelyHitsDown(box, new Vector3(1f, 0.5f, 2f), 1.1f));
        // Keeps the loop from passing emptily in the flat case, and shows that the other two cases
        // claim nothing anywhere on the grid.
        Assert.Equal(answersInTheMiddle, claimed > 0);
    }

    /// <summary>
    /// Each query returns true if it found something. Apart from its one bad argument it is aimed
    /// at the wall at z = 5, so a false result comes from that argument and not from poor aim.
    /// </summary>
    public static TheoryData<Func<PhysicsSystem, bool>> NonFiniteQueries => new()
    {
        p => p.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ, 50f, Layers.All, out _),
        p => p.Raycast(Vector3.Zero, new Vector3(0f, 0f, float.PositiveInfinity), 50f, Layers.All, out _),
        p => p.Raycast(Vector3.Zero, Vector3.Zero, 50f, Layers.All, out _),
        p => p.OverlapSphere(new Vector3(0f, float.NaN, 5f), 1f, new List<Collider>()) > 0,
        p => p.OverlapSphere(new Vector3(0f, 0f, 5f), float.NaN, new List<Collider>()) > 0,
        p => p.OverlapBox(new Vector3(0f, 0f, 5f), new Vector3(float.NaN), Quaternion.Identity, new List<Collider>()) > 0,
    };

    [Theory]
    [MemberData(nameof(NonFiniteQueries))]
    public void Query_NonFiniteOrEmptyArguments_FindsNothing(Func<PhysicsSystem, bool> query)
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.False(query(scene.Physics));
    }

    [Fact]
    public void Raycast_TriggersCanBeLeftOut()
    {
        var scene = new PhysicsScene();
        scene.Box("Volume", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        scene.Box("Wall", new Vector3(0f, 0f, 6f), Vector3.One);

        // Without the argument triggers count, so the nearer volume is hit; leaving them out must
        // let the ray go on to the wall behind it.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, Layers.All, out var withTriggers));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, Layers.All, out var solidOnly, hitTriggers: false));
        Assert.Equal("Volume", withTriggers.Collider.Name);
        Assert.Equal("Wall", solidOnly.Collider.Name);
    }

    /// <summary>
    /// Builds 40 colliders at positions drawn from a fixed random seed, so two calls differ only in
    /// the seed handed to PhysicsScene. The number in each name is the creation index, which the
    /// caller uses to check the order.
    /// </summary>
    private static List<string> OverlapNames(int seed)
    {
        var scene = new PhysicsScene(seed);
        var rnd = new Random(4242);
        for (int i = 0; i < 40; i++)
        {
            var p = new Vector3(rnd.NextSingle() * 6f - 3f, rnd.NextSingle() * 6f - 3f, rnd.NextSingle() * 6f - 3f);
            if (i % 3 == 0) scene.Box($"B{i}", p, new Vector3(0.5f));
            else scene.Ball($"S{i}", p).GetComponent<RigidBody>()!.UseGravity = false;
        }
        scene.Steps(3);
        var results = new List<Collider>();
        scene.Physics.OverlapSphere(Vector3.Zero, 2.5f, results);
        return results.Select(c => c.Name).ToList();
    }

    [Fact]
    public void OverlapSphere_SameScene_ReturnsTheSameCollidersInCreationOrder()
    {
        var first = OverlapNames(1);
        var second = OverlapNames(2);

        Assert.True(first.Count > 5);
        Assert.Equal(first, second);
        // Dropping the letter and comparing as numbers puts S10 after B9, which a plain text sort
        // would not.
        Assert.Equal(first.OrderBy(n => int.Parse(n[1..])), first);
    }

    [Fact]
    public void OverlapSphere_SeveralHitsAppendedToFoundOnes_SortsOnlyItsOwnAndAllocatesNothing()
    {
        var scene = new PhysicsScene();
        for (int i = 5; i >= 1; i--) scene.Box("B" + i, new Vector3(i * 0.1f, 0f, 0f), new Vector3(0.5f));
        scene.Steps(1);
        // Made last but put first in the list: sorting the whole list by creation order would move
        // it to the end. At x = 40 the query itself never finds it.
        var marker = scene.Box("Far", new Vector3(40f, 0f, 0f), Vector3.One).GetComponent<Collider>()!;
        var results = new List<Collider>(16) { marker };
        // A first run, so that one-time allocations fall outside the measurement. Its finds are
        // then removed while the list keeps its capacity of 16, enough for the marker and five
        // hits without growing.
        scene.Physics.OverlapSphere(Vector3.Zero, 1f, results);
        results.RemoveRange(1, results.Count - 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = scene.Physics.OverlapSphere(Vector3.Zero, 1f, results);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(5, n);
        Assert.Same(marker, results[0]);
        Assert.Equal(["B5", "B4", "B3", "B2", "B1"], results.Skip(1).Select(c => c.Name));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void OverlapSphere_TouchingAndMissedShapes_ExactTestNotBoxes()
    {
        var scene = new PhysicsScene();
        // The corner of this box is inside the query's bounding box but outside the sphere.
        scene.Box("Corner", new Vector3(1.2f, 1.2f, 1.2f), new Vector3(0.6f));
        // The near face is at 1.4 - 0.5 = 0.9, inside the radius of 1. The other box's nearest
        // corner is at 0.9 on all three axes, about 1.56 away.
        scene.Box("Touching", new Vector3(1.4f, 0f, 0f), new Vector3(1f));
        var results = new List<Collider>();

        int n = scene.Physics.OverlapSphere(Vector3.Zero, 1f, results, Layers.All);

        Assert.Equal(1, n);
        Assert.Equal("Touching", results[0].Name);
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(45f, 1)]
    public void OverlapBox_TurnedBox_FindsWhatItsTurnedShapeTouches(float yawDegrees, int expected)
    {
        var scene = new PhysicsScene();
        // A long thin box along x reaches both; turned 45 degrees it only touches the one in the middle.
        scene.Box("Middle", new Vector3(0f, 0f, 0f), new Vector3(0.2f));
        scene.Box("End", new Vector3(2.5f, 0f, 0f), new Vector3(0.2f));
        var results = new List<Collider>();

        // The size is in half extents: 2.5 along x reaches the end box, which begins at 2.4.
        // Turned by 45 degrees, the long axis passes about 1.77 from that box's centre.
        int n = scene.Physics.OverlapBox(Vector3.Zero, new Vector3(2.5f, 0.2f, 0.2f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f), results);

        Assert.Equal(expected, n);
        Assert.Equal("Middle", results[0].Name);
    }

    [Fact]
    public void AddExplosionForce_BodiesAround_PushedAwayFromTheCentreAndNoneBeyondReach()
    {
        var scene = new PhysicsScene();
        var near = new List<RigidBody>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // A ring of radius 2 with heights of 0, 0.5 and 1, so the push is checked in three
            // dimensions. The farthest is about 2.24 from the centre, while the far ball at 12
            // lies outside the reach of 10.
            var b = scene.Ball($"Near{i}", new Vector3(MathF.Cos(a) * 2f, 0.5f * (i % 3), MathF.Sin(a) * 2f));
            var rb = b.GetComponent<RigidBody>()!;
            rb.UseGravity = false;
            near.Add(rb);
        }
        var far = scene.Ball("Far", new Vector3(12f, 0f, 0f)).GetComponent<RigidBody>()!;
        far.UseGravity = false;
        scene.Steps(1);

        // An impulse shows in the velocity at once, so no step is run before the checks.
        int pushed = scene.Physics.AddExplosionForce(50f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);

        Assert.Equal(8, pushed);
        foreach (var rb in near)
        {
            Vector3 away = Vector3.Normalize(rb.Transform.Position);
            Assert.True(Vector3.Dot(Vector3.Normalize(rb.Velocity), away) > 0.99f);
        }
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void AddExplosionForce_UpwardsModifier_LiftsBodiesBesideTheCentre()
    {
        var scene = new PhysicsScene();
        var rb = scene.Ball("Coin", new Vector3(3f, 0f, 0f)).GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        scene.Steps(1);

        rb.AddExplosionForce(50f, Vector3.Zero, 10f, 3f, ForceMode.Force);
        scene.Steps(1);

        Assert.True(rb.Velocity.X > 0f && rb.Velocity.Y > 0f);
        // The modifier of 3 acts as if the blast came from 3 below the centre. From there the ball
        // at x = 3 lies equally far along x and y, so both speeds match.
        Assert.Equal(1f, rb.Velocity.Y / rb.Velocity.X, 3);
    }
}
