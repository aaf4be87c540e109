/*
 * Drives a walking character through real physics steps and checks how it moves, stays on the
 * floor, detects ground and recovers from falls. Each test gets a fresh scene from Character, sets
 * Input or changes the body or floor directly, advances frames with Steps, then reads the
 * transform, velocity or recorded steps. Frames last 0.02 s, so step counts double as durations:
 * 50 steps are one second. Most tests first run a few steps to let the character settle on the
 * floor before they act on it.
 */
using System.Numerics;
using Hoopstack.Engine.Navigation;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Tests.Physics;

namespace Hoopstack.Engine.Tests.Navigation;

public class CharacterMovementTests
{
    /// <summary>Walks wherever its test sets <see cref="Input"/>, and notes the order of its steps.</summary>
    private sealed class TestWalker : CharacterMovement
    {
        public Vector3 Input;
        public readonly List<string> Steps = new();
        /// <summary>
        /// IsGrounded as it stood when Animate ran, so a test sees what the frame itself worked
        /// with, not a value read after the step.
        /// </summary>
        public bool GroundedAtAnimate;

        protected override void HandleInput()
        {
            Steps.Add("input");
            SetMoveDirection(Input);
        }

        protected override void Animate()
        {
            Steps.Add("animate");
            GroundedAtAnimate = IsGrounded;
        }
    }

    /// <summary>
    /// Builds a floor with its top at y = 0 and a character on it; components are configured before
    /// World.Add puts the object into the scene.
    /// </summary>
    private static (PhysicsScene Scene, TestWalker Walker, RigidBody Body) Character(Vector3 at)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var o = new SceneObject("Character");
        o.Transform.LocalPosition = at;
        var rb = o.AddComponent<RigidBody>();
        rb.FreezeRotation = true;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        // Half of the 1.8 height, which puts the capsule's bottom at the object's origin: a
        // position with y = 0 means feet on the floor.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Friction = 0f;
        // Needed by the test that counts collisions through PhysicsScene.Log.
        o.AddComponent<ContactRecorder>();
        var walker = o.AddComponent<TestWalker>();
        walker.Speed = 4f;
        scene.World.Add(o);
        return (scene, walker, rb);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.6f, 0.8f)]
    public void Walker_OnTheFloor_MovesAlongItsDirectionAtItsSpeed(float x, float z)
    {
        var (scene, walker, body) = Character(Vector3.Zero);
        scene.Steps(10);
        var dir = new Vector3(x, 0f, z);
        walker.Input = dir;
        // Gets the walker up to speed before measuring, so the start-up does not shorten the
        // measured distance.
        scene.Steps(20);
        Vector3 from = walker.Transform.Position;

        // 50 steps of 0.02 s are 1 s, so a speed of 4 must give 4 units. The directions have
        // length 1 (0.6² + 0.8² = 1), diagonal included.
        scene.Steps(50);

        Vector3 moved = walker.Transform.Position - from;
        Assert.Equal(4f, moved.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), dir) > 0.999f);
        Assert.True(walker.IsGrounded);
        // Facing follows the walk.
        Assert.True(Vector3.Dot(walker.Transform.Forward, dir) > 0.99f);
        // One touch for the whole walk: crossing the floor must not break the contact and report
        // it again.
        Assert.Equal(1, PhysicsScene.Log(walker.SceneObject).Count("collision"));
        Assert.Equal(4f, new Vector3(body.Velocity.X, 0f, body.Velocity.Z).Length(), 2);
    }

    // Any walking character, not only the player: the floor is 40 across, its edges at ±20.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.8f, -0.6f)]
    public void Walker_IntoAnEdge_IsHeldBackAtIt(float x, float z)
    {
        // Starts three quarters of the way to the edge; (0.8, -0.6) starts at (12, -9).
        var (scene, walker, _) = Character(new Vector3(15f * x, 0f, 15f * z));
        scene.Steps(10);
        walker.Input = new Vector3(x, 0f, z);

        // 3 s at speed 4 would cover 12 units, taking the walker from 15 to 27, well past the edge
        // at 20, unless something holds it.
        scene.Steps(150);

        var at = walker.Transform.Position;
        Assert.True(at.Y > -0.2f, $"fell to {at}");
        Assert.True(walker.IsGrounded);
        Assert.InRange(MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z)), 19f, 20f);
        // Still on the floor is not enough: a walker that fell and was put back would pass the
        // checks above, so no return may have happened.
        Assert.Equal(0, walker.FallReturns);
    }

    [Fact]
    public void Walker_ThrownOffTheFloor_IsPutBackWhereItLastStood()
    {
        var (scene, walker, body) = Character(new Vector3(5f, 0f, 5f));
        scene.Steps(20);
        Assert.True(walker.IsGrounded);

        // x = 25 lies beyond the floor's edge at 20, and the outward velocity keeps the body from
        // drifting back over it.
        walker.Transform.Position = new Vector3(25f, 0.5f, 5f);
        body.Velocity = new Vector3(3f, 0f, 0f);
        scene.Steps(120);

        Assert.Equal(1, walker.FallReturns);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 5f), walker.Transform.Position) < 0.2f, $"at {walker.Transform.Position}");
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void Walker_EveryFrame_ReadsInputThenAnimates()
    {
        var (scene, walker, _) = Character(Vector3.Zero);

        scene.Steps(3);

        // The exact list holds only while each step is one frame; it checks both the order within
        // a frame and that neither hook runs twice.
        Assert.Equal(["input", "animate", "input", "animate", "input", "animate"], walker.Steps);
    }

    [Fact]
    public void Walker_InTheAirThenOnTheFloor_GroundDetectionFollows()
    {
        var (scene, walker, _) = Character(new Vector3(0f, 3f, 0f));

        scene.Steps(2);
        Assert.False(walker.GroundedAtAnimate);
        scene.Steps(60);
        Assert.True(walker.GroundedAtAnimate);
    }

    // A character still over last frame's floor spares the ground ray; a floor that went away in any way must not
    // hold it up.
    [Theory]
    [InlineData("hidden")]
    [InlineData("lowered")]
    [InlineData("trigger")]
    [InlineData("other layer")]
    public void Walker_FloorGoneFromUnderIt_IsNoLongerGrounded(string change)
    {
        var (scene, walker, _) = Character(new Vector3(0f, 0.05f, 0f));
        // Limits ground to layer 0, where the floor is made, so moving the floor to layer 3 takes
        // it out of the mask.
        walker.GroundLayers = Layers.Mask(0);
        scene.Steps(20);
        Assert.True(walker.GroundedAtAnimate);
        var floor = scene.World.FindByName("Floor")!;
        switch (change)
        {
            case "hidden": floor.SetActive(false); break;
            case "lowered": floor.Transform.Position += new Vector3(0f, -3f, 0f); break;
            case "trigger": floor.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            default: floor.Layer = 3; break;
        }
        // A single step, so that a grounded result carried over from the previous frame shows up
        // as a failure.
        scene.Steps(1);
        Assert.False(walker.GroundedAtAnimate);
    }

    [Fact]
    public void Walker_Disabled_TakesNoStepsAndStops()
    {
        var (scene, walker, body) = Character(Vector3.Zero);
        walker.Input = Vector3.UnitX;
        scene.Steps(30);

        walker.Enabled = false;
        int steps = walker.Steps.Count;
        // Taken right after disabling, so the 0.05 allowance covers all the sliding in the next
        // 0.6 s; at walking speed it would be 2.4 units.
        Vector3 at = walker.Transform.Position;
        scene.Steps(30);

        Assert.Equal(steps, walker.Steps.Count);
        Assert.True(Vector3.Distance(at, walker.Transform.Position) < 0.05f);
        Assert.True(MathF.Abs(body.Velocity.X) < 0.01f);
    }

    [Fact]
    public void Walker_KnockedBackWhileStanding_SlidesThenStops()
    {
        var (scene, walker, body) = Character(Vector3.Zero);
        scene.Steps(10);

        // VelocityChange sets the push as a speed of 15 along z, against an Input of zero: the
        // walker's wish to stand must brake it gradually.
        body.AddForce(new Vector3(0f, 0f, 15f), ForceMode.VelocityChange);
        scene.Steps(3);
        Assert.True(body.Velocity.Z > 5f, "the knock-back is not cancelled at once");
        scene.Steps(30);

        Assert.True(walker.Transform.Position.Z > 1f);
        Assert.True(MathF.Abs(body.Velocity.Z) < 0.01f);
    }

    [Fact]
    public void Walker_Kinematic_IsLeftWhereCodePutsIt()
    {
        var (scene, walker, body) = Character(Vector3.Zero);
        scene.Steps(5);
        body.IsKinematic = true;
        walker.Input = Vector3.UnitX;

        walker.Transform.Position = new Vector3(0f, 2f, 0f);
        scene.Steps(20);

        // Exact equality: neither gravity nor the Input set above may shift a kinematic body by
        // even a rounding error.
        Assert.Equal(new Vector3(0f, 2f, 0f), walker.Transform.Position);
    }
}
