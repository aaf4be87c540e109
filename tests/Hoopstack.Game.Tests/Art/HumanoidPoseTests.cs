/*
 * Checks the joint positions that CharacterFigure produces from its animator state, by running
 * figures in headless worlds. Spawn gives each test a figure of its own; the tests then set
 * animator parameters or show the held ball, run some time and measure hands, thighs or all
 * joints. The last test compares two figures driven alike, one read every frame and one only at
 * the end.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;

namespace Hoopstack.Game.Tests.Art;

public class HumanoidPoseTests
{
    private static (HeadlessHost Host, CharacterFigure Figure) Spawn()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.02f);
        var figure = world.Instantiate(new CharacterFigureTemplate("Figure", Color.Red), Vector3.Zero, Quaternion.Identity)
            .GetComponent<CharacterFigure>()!;
        // One frame runs before the figure is handed out, so a first reading such as the idle hand
        // height comes from a figure that has been updated.
        host.Step();
        return (host, figure);
    }

    /// <summary>
    /// The hand is measured as the point 0.3 down the forearm's own Y axis, turned into world
    /// space.
    /// </summary>
    private static float HandHeight(CharacterFigure f) => f.Pose.ForearmR!.TransformPoint(new Vector3(0f, -0.3f, 0f)).Y;

    [Theory]
    [InlineData("IsGameWin", "Win")]
    [InlineData("IsClimbingUp", "ClimbUp")]
    public void LateUpdate_ArmsUpState_LiftsHandsAboveHead(string parameter, string state)
    {
        var (host, f) = Spawn();
        float idleHand = HandHeight(f);
        f.Animator.SetBool(parameter, true);
        host.RunFor(0.5f);
        Assert.Equal(state, f.Animator.CurrentStateName);
        Assert.True(HandHeight(f) > f.Pose.Head!.Position.Y, $"hand {HandHeight(f)} head {f.Pose.Head.Position.Y}");
        // Being above the head is not enough: the hand must also have risen more than 0.8 from
        // where it was before the parameter was set.
        Assert.True(HandHeight(f) > idleHand + 0.8f);
    }

    [Fact]
    public void LateUpdate_Running_SwingsLegsInOppositeDirections()
    {
        var (host, f) = Spawn();
        f.Animator.SetBool("IsRunning", true);
        // The time matters: the check needs a moment when one thigh is forward and the other back,
        // not one when they pass each other.
        host.RunFor(0.45f);
        float left = f.Pose.ThighL!.LocalEulerAngles.X, right = f.Pose.ThighR!.LocalEulerAngles.X;
        // Maps angles above 180 to negative ones, so 350 becomes -10. Read as 350 and 10, opposite
        // swings would have a positive product and the check would fail.
        static float Signed(float a) => a > 180f ? a - 360f : a;
        Assert.True(Signed(left) * Signed(right) < 0f, $"thighs at {Signed(left)} and {Signed(right)}");
    }

    [Fact]
    public void RigWeight_HeldBallShown_PutsHandsOnTheGrips()
    {
        var (host, f) = Spawn();
        f.ShowHeldBall(true);
        host.RunFor(0.5f);
        Vector3 hand = f.Pose.ForearmR!.TransformPoint(new Vector3(0f, -0.3f, 0f));
        Assert.True(Vector3.Distance(hand, f.RightGrip.Position) < 0.05f, $"hand {hand}, grip {f.RightGrip.Position}");

        f.ShowHeldBall(false);
        host.RunFor(0.5f);
        Vector3 free = f.Pose.ForearmR.TransformPoint(new Vector3(0f, -0.3f, 0f));
        // The second distance shows that the grip is what held the hand there, and that hiding the
        // ball lets it go.
        Assert.True(Vector3.Distance(free, f.RightGrip.Position) > 0.2f);
    }
    /// <summary>
    /// The order is fixed, so the same index means the same joint in both figures.
    /// </summary>
    private static Transform[] Joints(CharacterFigure f) =>
    [
        f.Pose.Hips!, f.Pose.Spine!, f.Pose.Head!, f.Pose.UpperArmL!, f.Pose.ForearmL!, f.Pose.UpperArmR!, f.Pose.ForearmR!,
        f.Pose.ThighL!, f.Pose.ShinL!, f.Pose.ThighR!, f.Pose.ShinR!,
    ];

    // The joints are written when first read: a figure looked at only now must stand exactly as one looked at every
    // frame, even where it has moved since its last late update (the hands reach from where it stood then).
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Joints_ReadLate_MatchJointsReadEveryFrame(bool holdingBall, bool movedAfterFrame)
    {
        // Each figure has its own world and host, so neither can affect the other; all input below
        // goes to both alike.
        var (watchedHost, watched) = Spawn();
        var (lateHost, late) = Spawn();
        foreach (var f in new[] { watched, late })
        {
            f.Animator.SetBool("IsRunning", true);
            f.Animator.SetFloat("Run", 0.6f);
            f.ShowHeldBall(holdingBall);
        }
        for (int i = 0; i < 37; i++)
        {
            foreach (var (host, f) in new[] { (watchedHost, watched), (lateHost, late) })
            {
                // Moving and turning the figure before each step gives every frame a different
                // place to reach from, so a pose worked out from the wrong frame would show.
                f.Transform.Position += new Vector3(0.05f, 0f, 0.03f);
                f.Transform.Rotation = Rotations.FromEuler(0f, 7f * i, 0f);
                host.Step();
            }
            // Only the watched figure is read here; the late one's joints stay unread until the
            // comparison.
            _ = watched.Pose.ForearmR!.Position;
        }
        // This move comes after the last step and no frame follows it, so the joints must still
        // reflect the pose of that last late update.
        if (movedAfterFrame)
            foreach (var f in new[] { watched, late }) f.Transform.Position += new Vector3(0f, 0.4f, 1f);

        var a = Joints(watched);
        var b = Joints(late);
        for (int i = 0; i < a.Length; i++)
        {
            // Compared exactly, without a tolerance: reading late must give the same numbers, not
            // merely close ones.
            Assert.Equal(a[i].LocalRotation, b[i].LocalRotation);
            Assert.Equal(a[i].LocalPosition, b[i].LocalPosition);
            Assert.Equal(a[i].LocalToWorld, b[i].LocalToWorld);
        }
        Assert.Equal(watched.Pose.Current.ThighL, late.Pose.Current.ThighL);
    }
}
