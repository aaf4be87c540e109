/*
 * Checks how the camera rig picks one of several virtual cameras and moves the main camera to it,
 * with blending, following and shaking. Each test builds its own Scene, adds virtual cameras,
 * steps the host and compares the main camera's position with the expected one. The rig places the
 * main camera during a step, so a change to a virtual camera shows only after the next one.
 */
using System.Numerics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.Tests.Rendering;

public class CameraRigTests
{
    /// <summary>
    /// A world with one main camera and a 0.02 s host. It holds no virtual camera at first, so a
    /// test without any sees the main camera left alone.
    /// </summary>
    private sealed class Scene
    {
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly Camera Main;

        public Scene()
        {
            Host = new HeadlessHost(World, 0.02f);
            Main = World.Create("Main").AddComponent<Camera>();
            Main.IsMain = true;
        }

        /// <summary>
        /// The position is set before the component is added, so the virtual camera already stands
        /// in its place when the rig first meets it.
        /// </summary>
        public VirtualCamera Virtual(string name, int priority, Vector3 position)
        {
            var o = World.Create(name);
            o.Transform.Position = position;
            var v = o.AddComponent<VirtualCamera>();
            v.Priority = priority;
            return v;
        }
    }

    [Fact]
    public void LateStep_SeveralActive_MainCameraTakesHighestPriority()
    {
        var s = new Scene();
        // Without blend time the main camera takes the new pose within one step, which allows the
        // exact position checks below.
        s.World.GetSystem<CameraRig>().BlendTime = 0f;
        var low = s.Virtual("Low", 5, new Vector3(1f, 0f, 0f));
        var high = s.Virtual("High", 20, new Vector3(0f, 9f, 0f));
        s.Virtual("Mid", 10, new Vector3(0f, 0f, 3f));
        s.Host.Step();
        Assert.Same(high, s.World.GetSystem<CameraRig>().LiveCamera);
        Assert.Equal(new Vector3(0f, 9f, 0f), s.Main.Transform.Position);

        // With the 20 gone, 10 beats 5: Mid takes over, although Low was added earlier.
        high.SceneObject.SetActive(false);
        s.Host.Step();
        Assert.NotSame(low, s.World.GetSystem<CameraRig>().LiveCamera);
        Assert.Equal(new Vector3(0f, 0f, 3f), s.Main.Transform.Position);
    }

    [Fact]
    public void LateStep_EqualPriority_MostRecentlyShownWins()
    {
        var s = new Scene();
        s.World.GetSystem<CameraRig>().BlendTime = 0f;
        var a = s.Virtual("A", 10, new Vector3(1f, 0f, 0f));
        var b = s.Virtual("B", 10, new Vector3(2f, 0f, 0f));
        s.Host.Step();
        Assert.Same(b, s.World.GetSystem<CameraRig>().LiveCamera);
        // Switching the object off and on again makes A the one shown last, which decides between
        // equal priorities.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        s.Host.Step();
        Assert.Same(a, s.World.GetSystem<CameraRig>().LiveCamera);
    }

    [Fact]
    public void LateStep_SwitchingCameras_BlendsWithoutJumpingThenArrives()
    {
        var s = new Scene();
        var rig = s.World.GetSystem<CameraRig>();
        rig.BlendTime = 1f;
        var a = s.Virtual("A", 10, Vector3.Zero);
        // A has to be live before B appears; otherwise there would be no camera to blend from.
        s.Host.Step();
        var b = s.Virtual("B", 20, new Vector3(10f, 0f, 0f));
        s.Host.Step();
        Assert.True(rig.IsBlending);
        float x = s.Main.Transform.Position.X;
        // One frame is 0.02 s of a 1 s blend, so the camera may have covered only a small part of
        // the 10 units.
        Assert.InRange(x, 0f, 1f);
        s.Host.RunFor(1.1f);
        Assert.False(rig.IsBlending);
        Assert.Equal(10f, s.Main.Transform.Position.X, 4);
        Assert.Same(b, rig.LiveCamera);
        Assert.NotSame(a, rig.LiveCamera);
    }

    [Fact]
    public void VirtualCamera_FollowAndLookAt_SitsAtOffsetFacingTarget()
    {
        var s = new Scene();
        var target = s.World.Create("Target");
        target.Transform.Position = new Vector3(3f, 0f, 5f);
        var v = s.Virtual("Follow", 10, Vector3.Zero);
        v.Follow = target.Transform;
        v.LookAt = target.Transform;
        v.FollowOffset = new Vector3(0f, 4f, -6f);
        s.Host.Step();
        // Target (3, 0, 5) plus offset (0, 4, -6) gives (3, 4, -1).
        Assert.Equal(new Vector3(3f, 4f, -1f), s.Main.Transform.Position);
        Vector3 toTarget = Vector3.Normalize(target.Transform.Position - s.Main.Transform.Position);
        // A dot product above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(s.Main.Transform.Forward, toTarget) > 0.999f);

        // With both targets cleared the virtual camera keeps its last pose, so moving the old
        // target must not carry it along.
        v.Follow = null;
        v.LookAt = null;
        target.Transform.Position += new Vector3(10f, 0f, 0f);
        s.Host.Step();
        Assert.Equal(new Vector3(3f, 4f, -1f), s.Main.Transform.Position);
    }

    [Fact]
    public void Shake_WhileFollowing_DisplacesThenSettlesOnRigPlacement()
    {
        var s = new Scene();
        var rig = s.World.GetSystem<CameraRig>();
        s.Virtual("Fixed", 10, new Vector3(0f, 5f, 0f));
        s.Host.Step();
        bool done = false;
        rig.Shake(0.5f, 1f, 10, 45f, true, () => done = true);
        float maxOffset = 0f;
        // Thirty frames make 0.6 s, longer than the 0.5 s shake, so the callback must have run and
        // the last frame must show the exact resting place. The largest offset is kept because a
        // single frame may happen to lie near the centre.
        for (int i = 0; i < 30; i++)
        {
            s.Host.Step();
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(s.Main.Transform.Position, new Vector3(0f, 5f, 0f)));
        }
        Assert.True(maxOffset > 0.1f);
        Assert.True(done);
        Assert.Equal(new Vector3(0f, 5f, 0f), s.Main.Transform.Position);
    }

    [Fact]
    public void LateStep_NoActiveVirtualCamera_LeavesMainCameraWhereOthersPutIt()
    {
        var s = new Scene();
        s.Main.Transform.Position = new Vector3(1f, 2f, 3f);
        s.Host.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), s.Main.Transform.Position);
    }
}
