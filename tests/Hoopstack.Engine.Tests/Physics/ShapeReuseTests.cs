using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Physics;

public class ShapeReuseTests
{
    [Fact]
    public void ColliderSwitchedOffAndOn_AtEitherOfTwoSizesAndAFewMillionthsAside_BuildsNoNewShape()
    {
        // A ball carried on a character's stack: a collider on a child of a kinematic body, put back again and again
        // at the stack's size or its own, its place within the body computed a hair differently each time.
        var scene = new PhysicsScene();
        var carrier = new SceneObject("Carrier");
        carrier.AddComponent<RigidBody>().IsKinematic = true;
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.Transform.SetParent(carrier.Transform, false);
        scene.World.Add(carrier);
        scene.Steps(1);
        var collider = ball.GetComponent<SphereCollider>()!;

        void PutBack(int i)
        {
            ball.SetActive(false);
            scene.Steps(1);
            ball.Transform.LocalPosition = new Vector3(0f, 0.85f + (i % 3) * 2e-6f, 0f);
            ball.Transform.LocalScale = new Vector3(i % 2 == 0 ? 1f : 0.62f);
            ball.SetActive(true);
            scene.Steps(1);
        }
        PutBack(0);
        PutBack(1);
        var shapes = new HashSet<object>(16, ReferenceEqualityComparer.Instance);

        long PutBackTenTimes()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 2; i < 12; i++)
            {
                PutBack(i);
                shapes.Add(collider.Shape!);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A busy machine now and then compiles a method on the test's thread during a round, so the lowest of up to
        // three rounds is counted; a shape built anew shows in every round, and in the count of shapes seen.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3 && allocated > 0; round++)
            allocated = Math.Min(allocated, PutBackTenTimes());

        Assert.Equal(2, shapes.Count);
        Assert.Equal(0, allocated);
        Assert.Equal(0.3f * 0.62f, collider.Bounds.Extents.X, 3);
    }

    [Fact]
    public void PreparedShapes_ServeTheBodyAtEitherSize_AndAChangedRadiusDropsThem()
    {
        // A pooled ball laid at its own size, then knocked loose at a stack's: neither size builds a shape in play.
        var scene = new PhysicsScene();
        var ball = new SceneObject("Ball");
        ball.AddComponent<RigidBody>().IsKinematic = true;
        var collider = ball.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0f, 0.3f, 0f) });
        collider.PrepareShape(Vector3.One);
        collider.PrepareShape(new Vector3(0.62f));
        collider.PrepareShape(new Vector3(0.62f));
        var prepared = new[] { collider.CachedShape, collider.SpareShape };
        Assert.DoesNotContain(null, prepared);
        scene.World.Add(ball);
        scene.Steps(1);
        Assert.Same(prepared[0], collider.Shape);

        ball.SetActive(false);
        ball.Transform.LocalScale = new Vector3(0.62f);
        ball.SetActive(true);
        scene.Steps(1);
        Assert.Same(prepared[1], collider.Shape);
        Assert.Equal(0.3f * 0.62f, collider.Bounds.Extents.X, 3);

        collider.Radius = 0.5f;
        scene.Steps(1);
        Assert.DoesNotContain(collider.Shape, prepared);
        Assert.Equal(0.5f * 0.62f, collider.Bounds.Extents.X, 3);
    }

    [Fact]
    public void ShapePreparedForItsPlaceInAnotherBody_ServesItThereAndOnItsOwn()
    {
        // A pooled power hung in a basket: its trigger joins the basket's kinematic body at the aim point, a little
        // above and turned with the basket, and stands as a static body of its own while it waits in the pool.
        var scene = new PhysicsScene();
        var basket = new SceneObject("Basket");
        basket.AddComponent<RigidBody>().IsKinematic = true;
        var point = new SceneObject("Aim point");
        point.Transform.SetParent(basket.Transform, false);
        point.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        scene.World.Add(basket);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        basket.Transform.SetPositionAndRotation(new Vector3(3f, 8f, 20f), turn);
        var power = new SceneObject("Power");
        var field = power.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 1f, 1f), Center = new Vector3(0.5f, 0f, 0f) });
        field.PrepareShape(Vector3.One);
        field.PrepareShape(Vector3.One, new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        var prepared = new[] { field.CachedShape, field.SpareShape };
        Assert.DoesNotContain(null, prepared);
        scene.World.Add(power);
        scene.Steps(1);
        Assert.Same(prepared[0], field.Shape);

        power.Transform.SetPositionAndRotation(point.Transform.Position, turn);
        power.Transform.SetParent(point.Transform, worldPositionStays: true);
        scene.Steps(1);

        Assert.Same(prepared[1], field.Shape);
        Assert.Same(basket.GetComponent<RigidBody>(), field.AttachedRigidBody);
        var centre = field.Bounds.Center;
        var expected = point.Transform.TransformPoint(new Vector3(0.5f, 0f, 0f));
        Assert.True(Vector3.Distance(expected, centre) < 1e-4f, $"the field is centred at {centre}, not {expected}");
    }
}
