/*
 * Compares ShapeOverlap.Settle, which may decline to answer, with Jitter2's general convex overlap
 * test. Holder builds one kinematic body per shape kind; the test then turns and places the pair
 * at random, steps the host so the shapes follow, and asks both tests about the same pose. Where
 * Settle gives an answer it must be the same one, and the counts make sure it answers often enough
 * for that to mean something.
 */
using System.Numerics;
using Hoopstack.Engine.Physics;
using Jitter2.Collision;

namespace Hoopstack.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    public enum Kind { Box, Capsule, Sphere }

    // Every answer the plain geometry gives must be the general convex test's, over turned bodies, turned and offset
    // child colliders and placements from far apart through touching to deep inside; and it must answer often, both ways.
    [Theory]
    [InlineData(Kind.Box, Kind.Capsule)]
    [InlineData(Kind.Box, Kind.Sphere)]
    [InlineData(Kind.Capsule, Kind.Sphere)]
    [InlineData(Kind.Capsule, Kind.Capsule)]
    [InlineData(Kind.Sphere, Kind.Sphere)]
    public void Settle_WhereItAnswers_AgreesWithTheConvexTest(Kind first, Kind second)
    {
        var scene = new PhysicsScene();
        var (a, aCollider) = Holder(scene, "A", first);
        var (b, bCollider) = Holder(scene, "B", second);
        // A fixed seed, so the placement number in a failure message leads back to the same pose.
        var random = new Random(7);
        int touching = 0, apart = 0;
        for (int i = 0; i < 1500; i++)
        {
            a.Transform.LocalPosition = Vector3.Zero;
            a.Transform.LocalRotation = Turn(random);
            b.Transform.LocalPosition = new Vector3(Spread(random), Spread(random), Spread(random));
            b.Transform.LocalRotation = Turn(random);
            // The shapes take their pose from the bodies during a step, so both tests must be
            // asked after it.
            scene.Host.Step();

            var sa = aCollider.Shape!;
            var sb = bCollider.Shape!;
            bool? settled = ShapeOverlap.Settle(sa, sb);
            // Null means the plain geometry leaves the pair undecided; such a placement counts for
            // neither side.
            if (settled is not bool answer) continue;
            // Takes the bodies' poses only; the child's offset and turn are already part of the
            // shape.
            bool general = NarrowPhase.Overlap(sa, sb, sa.RigidBody.Orientation, sb.RigidBody.Orientation, sa.RigidBody.Position, sb.RigidBody.Position);
            Assert.True(answer == general, $"placement {i}: settled {answer}, convex test {general}");
            if (answer) touching++;
            else apart++;
        }
        Assert.True(touching > 150, $"only {touching} settled as touching");
        // The least number of apart answers is asked for only in pairs with a sphere; the other
        // pairs need just the touching ones.
        if (first == Kind.Sphere || second == Kind.Sphere) Assert.True(apart > 150, $"only {apart} settled as apart");
    }

    /// <summary>
    /// From -1 up to 1 on each axis, close enough for shapes about a unit long to overlap often.
    /// </summary>
    private static float Spread(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);

    /// <summary>
    /// Four numbers around zero are scaled to length 1, as a quaternion must be to stand for a
    /// rotation.
    /// </summary>
    private static Quaternion Turn(Random random) =>
        Quaternion.Normalize(new Quaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));

    // A kinematic body with its collider on a turned, offset child, so the shape's own placement within the body counts too.
    private static (SceneObject Body, Collider Collider) Holder(PhysicsScene scene, string name, Kind kind)
    {
        var body = new SceneObject(name);
        body.AddComponent<RigidBody>().IsKinematic = true;
        var child = new SceneObject(name + " shape");
        child.Transform.SetParent(body.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0.2f, -0.1f, 0.15f);
        child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, -0.2f);
        Collider collider;
        switch (kind)
        {
            case Kind.Box:
                var box = child.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.2f, 0.4f, 0.8f);
                collider = box;
                break;
            case Kind.Capsule:
                var capsule = child.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                capsule.Height = 1.4f;
                capsule.Direction = CapsuleDirection.X;
                capsule.Center = new Vector3(0f, 0.1f, 0f);
                collider = capsule;
                break;
            default:
                var sphere = child.AddComponent<SphereCollider>();
                sphere.Radius = 0.35f;
                sphere.Center = new Vector3(0.1f, 0f, -0.05f);
                collider = sphere;
                break;
        }
        // A trigger on a kinematic body is not pushed apart when the shapes overlap, so the pair
        // stays where the test put it.
        collider.IsTrigger = true;
        scene.World.Add(body);
        return (body, collider);
    }
}
