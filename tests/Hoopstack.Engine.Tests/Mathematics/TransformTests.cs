/*
 * Tests the scene graph's transforms: directions from angles, moves between local and world space,
 * re-parenting, sibling order, and component lookup along the tree. Several tests look at work
 * that is put off: a move marks the nodes below it dirty, a read works out their placement, and a
 * version number tells readers that something changed. Another deferred piece is a pending
 * placement, which must be settled before a new pose is written. Most positions are compared
 * through Near with a small tolerance, but exact equality is used where two ways of setting a pose
 * must agree bit for bit.
 */
using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Mathematics;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the error of all three components together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]   // pitching up by a negative x angle points forward up
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Forward_FromEuler_PointsWhereYawAndPitchSay(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 300f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(80f, 170f, 260f)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        // The rotations are compared, not the angles, because several sets of Euler angles
        // describe the same rotation and ToEuler may return another set than the one put in.
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void SetParent_KeepWorldOrKeepLocal()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);

        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), child.Position);

        // Leaving the parent with the world pose kept lets the next line set a local position that
        // is also the world position. The second SetParent then keeps (0, 0, 1) as the local
        // value.
        child.SetParent(null, worldPositionStays: true);
        child.LocalPosition = new Vector3(0, 0, 1);
        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(12, 0, 0), child.Position); // local forward of a parent turned right is +x, scaled by 2
        Near(new Vector3(0, 0, 1), child.LocalPosition);
        Near(parent.InverseTransformPoint(child.Position), child.LocalPosition);
    }

    // Marking stops at nodes already dirty: a grandchild whose ancestors were moved again and again before anything was
    // read must still land where its chain puts it, and a reader of its version must see every move.
    [Theory]
    [InlineData("grandparent twice")]
    [InlineData("parent then grandparent")]
    [InlineData("child put under another parent")]
    [InlineData("child's own move after its parent's")]
    public void MovesAboveANodeNotYetRead_ReachItsPlacementAndVersion(string moves)
    {
        var grand = new SceneObject("g").Transform;
        var parent = new SceneObject("p").Transform;
        var other = new SceneObject("o").Transform;
        var child = new SceneObject("c").Transform;
        parent.SetParent(grand, false);
        child.SetParent(parent, false);
        parent.LocalPosition = new Vector3(1, 0, 0);
        other.Position = new Vector3(0, 50, 0);
        child.LocalPosition = new Vector3(0, 1, 0);
        // This read works out the whole chain, (1, 0, 0) plus (0, 1, 0), and leaves it clean, so
        // the moves below start from a known state. The version is taken only afterwards.
        Near(new Vector3(1, 1, 0), child.Position);
        int version = child.Version;

        // Each step dirties the chain and the next one lands on nodes already dirty.
        switch (moves)
        {
            case "grandparent twice":
                grand.Position = new Vector3(10, 0, 0);
                grand.LocalRotation = Rotations.FromEuler(0, 90, 0);
                // The child lies at (1, 1, 0) below the grandparent. A yaw of 90 degrees turns +X
                // into -Z, giving (0, 1, -1), and the grandparent's own position adds 10 to x.
                Near(new Vector3(10, 1, -1), child.Position);
                break;
            case "parent then grandparent":
                parent.LocalPosition = new Vector3(2, 0, 0);
                grand.LocalScale = new Vector3(2, 2, 2);
                // (2, 0, 0) plus (0, 1, 0) gives (2, 1, 0), which the grandparent's scale doubles.
                Near(new Vector3(4, 2, 0), child.Position);
                break;
            case "child put under another parent":
                grand.Position = new Vector3(10, 0, 0);
                child.SetParent(other, false);
                // The grandparent is no longer above the child, so this second move must not reach
                // it: only the new parent's 50 and the child's own 1 count.
                grand.Position = new Vector3(20, 0, 0);
                Near(new Vector3(0, 51, 0), child.Position);
                break;
            default:
                parent.LocalPosition = new Vector3(5, 0, 0);
                child.LocalPosition = new Vector3(0, 3, 0);
                Near(new Vector3(5, 3, 0), child.Position);
                break;
        }
        Assert.NotEqual(version, child.Version);
        // Read while still dirty from a move, before anything works its placement out.
        grand.Position = new Vector3(-7, 0, 0);
        version = child.Version;
        grand.Position = new Vector3(-8, 0, 0);
        // The version must change although the child was already dirty from the move to -7. It
        // stays equal only where the child was put under the other node, since the grandparent is
        // then not one of its ancestors.
        Assert.Equal(moves == "child put under another parent", version == child.Version);
    }

    // Set in one go it must land on exactly the local values the two setters give one after the other.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetPositionAndRotation_GivesTheLocalValuesOfBothSetters(bool underAParent)
    {
        // Builds the same node afresh on each call, so that the two ways of setting the pose start
        // from equal but separate transforms. The parent is moved, turned and scaled so that world
        // and local values differ.
        Transform Make()
        {
            var t = new SceneObject("t").Transform;
            if (!underAParent) return t;
            var parent = new SceneObject("p").Transform;
            parent.Position = new Vector3(3, -1, 2);
            parent.EulerAngles = new Vector3(10, 70, -20);
            parent.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            t.SetParent(parent, false);
            return t;
        }
        var together = Make();
        var apart = Make();
        var position = new Vector3(0.3f, 7.1f, -4.9f);
        // The factor makes the quaternion slightly longer than 1, so the two paths must also treat
        // a rotation that is not normalized in the same way.
        var rotation = Rotations.FromEuler(33, -120, 5) * 1.0001f;

        together.SetPositionAndRotation(position, rotation);
        apart.Position = position;
        apart.Rotation = rotation;

        // Equal is used instead of Near because the results must be the same floats, not merely
        // close ones.
        Assert.Equal(apart.LocalPosition, together.LocalPosition);
        Assert.Equal(apart.LocalRotation, together.LocalRotation);
        Assert.Equal(apart.LocalToWorld, together.LocalToWorld);
    }

    /// <summary>
    /// Stands for a placement that was put off and is still to be written to the node. If it were
    /// settled after the new pose, the node would end up at (9, 9, 9).
    /// </summary>
    private sealed class OwedPlacement(Transform node) : IPendingPlacement
    {
        public void Settle()
        {
            // Cleared before the write because the position setter itself settles what is pending;
            // left in place, it would call Settle again without end.
            node.Pending = null;
            node.LocalPosition = new Vector3(9, 9, 9);
        }
    }

    // A placement still owed to the node is written first, as the setters do, so it cannot overwrite the new pose later.
    [Fact]
    public void SetPositionAndRotation_AfterAnOwedPlacement_Wins()
    {
        var t = new SceneObject("t").Transform;
        t.Pending = new OwedPlacement(t);

        t.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Null(t.Pending);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
    }

    [Fact]
    public void LookAt_FacesTargetWithUp()
    {
        var t = new SceneObject().Transform;
        t.Position = new Vector3(0, 9, -12);
        t.LookAt(new Vector3(0, 4, 10));
        // Target minus position is (0, 4 - 9, 10 + 12) = (0, -5, 22). Looking slightly down tips
        // the up vector a little, to a y of about 0.98, and right stays +X because there is no
        // roll.
        Near(Vector3.Normalize(new Vector3(0, -5, 22)), t.Forward);
        Assert.True(t.Up.Y > 0.9f);
        Near(Vector3.UnitX, t.Right);
    }

    [Fact]
    public void SiblingIndex_SetAndMakeLast()
    {
        var p = new SceneObject("p").Transform;
        var kids = Enumerable.Range(0, 4).Select(i => new SceneObject($"k{i}").Transform).ToList();
        foreach (var k in kids) k.SetParent(p);
        // The order goes from k0 k1 k2 k3 to k1 k2 k3 k0, and moving k3 to index 0 then gives k3
        // k1 k2 k0.
        kids[0].SetAsLastSibling();
        kids[3].SetSiblingIndex(0);
        Assert.Equal(["k3", "k1", "k2", "k0"], Enumerable.Range(0, 4).Select(i => p.GetChild(i).SceneObject.Name));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Children_KeepTheirOrder_ThroughLeavingsReturnsAndSiblingMoves(int seed)
    {
        // The pool's holder and a tower: children leave from anywhere, come back at the end, and are moved about.
        var p = new SceneObject("p").Transform;
        var elsewhere = new SceneObject("elsewhere").Transform;
        var kids = Enumerable.Range(0, 40).Select(i => new SceneObject($"k{i}").Transform).ToList();
        // A plain list that mirrors the expected child order; each change to the tree is made here
        // too, and the two are compared after each step.
        var model = new List<Transform>();
        foreach (var k in kids) { k.SetParent(p); model.Add(k); }
        // The seed makes a failing sequence repeatable.
        var random = new Random(seed);
        for (int step = 0; step < 600; step++)
        {
            var k = kids[random.Next(kids.Count)];
            // A case runs only when its guard fits where the child is now; otherwise the step
            // changes nothing and the comparison is simply made again.
            switch (random.Next(4))
            {
                case 0 when k.Parent == p:
                    k.SetParent(elsewhere);
                    model.Remove(k);
                    break;
                case 1 when k.Parent != p:
                    k.SetParent(p);
                    model.Add(k);
                    break;
                case 2 when k.Parent == p:
                    // Ranges from -1 to the child count, so indices just outside both ends are
                    // tried as well.
                    int to = random.Next(model.Count + 2) - 1;
                    k.SetSiblingIndex(to);
                    model.Remove(k);
                    // The clamp uses the count after removal: with three children an index of 3
                    // becomes 2, the last place, and -1 becomes 0.
                    model.Insert(Math.Clamp(to, 0, model.Count), k);
                    break;
                case 3 when k.Parent == p:
                    k.SetParent(null);
                    model.Remove(k);
                    break;
            }
            Assert.Equal(model, Enumerable.Range(0, p.ChildCount).Select(p.GetChild));
        }
        Assert.All(kids, k => Assert.Equal(k.Parent == p, model.Contains(k)));
        // Children that left are either under the other holder or have no parent, and together
        // these must account for each one missing from the model.
        Assert.Equal(kids.Count - model.Count, elsewhere.ChildCount + kids.Count(k => k.Parent == null));
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_Throws()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        // Making a node the child of its own descendant would form a loop in the tree, so it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void GetComponentInChildren_DepthFirstAndSkipsInactiveUnlessAsked()
    {
        var world = new World();
        var root = world.Create("root");
        var first = world.Create("first", root.Transform);
        var deep = world.Create("deep", first.Transform);
        var second = world.Create("second", root.Transform);
        var deepMarker = deep.AddComponent<Marker>();
        second.AddComponent<Marker>();
        // The deep marker wins although the second child is nearer to the root, because the first
        // child's branch is searched to its end before its sibling.
        Assert.Same(deepMarker, root.GetComponentInChildren<Marker>());
        // Deactivating the middle node is enough to hide the marker below it, although the deep
        // object itself was not switched off.
        first.SetActive(false);
        Assert.Same(second.GetComponent<Marker>(), root.GetComponentInChildren<Marker>());
        Assert.Same(deepMarker, root.GetComponentInChildren<Marker>(includeInactive: true));
        // Lookup by interface follows the same rules, and the first branch is still inactive here.
        Assert.Same(second.GetComponent<IMarker>(), root.GetComponentInChildren<IMarker>());
        Assert.Equal(2, world.FindAll<Marker>(includeInactive: true).Count);
        // The upward search begins at the object itself, so it finds the marker on the deep object
        // at once.
        Assert.Same(root.GetComponentInChildren<Marker>(true), deep.GetComponentInParent<Marker>());
    }

    private interface IMarker;
    private sealed class Marker : Behaviour, IMarker;
}
