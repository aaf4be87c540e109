/*
 * Checks the animator controller that HumanoidAnimatorController.Create builds for the characters.
 * One test looks up each expected parameter by the hash of its name and compares its kind. The
 * other runs an Animator with the controller in a headless world and triggers a throw twice to see
 * how the states and the ball event behave.
 */
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;

namespace Hoopstack.Game.Tests.Art;

public class HumanoidAnimatorControllerTests
{
    [Theory]
    [InlineData("IsFalling", AnimatorParameterType.Bool)]
    [InlineData("IsRunning", AnimatorParameterType.Bool)]
    [InlineData("IsFloatingInWater", AnimatorParameterType.Bool)]
    [InlineData("IsGameWin", AnimatorParameterType.Bool)]
    [InlineData("IsGameLose", AnimatorParameterType.Bool)]
    [InlineData("Run", AnimatorParameterType.Float)]
    [InlineData("IsClimbingDown", AnimatorParameterType.Bool)]
    [InlineData("InGround", AnimatorParameterType.Bool)]
    [InlineData("IsClimbingUp", AnimatorParameterType.Bool)]
    [InlineData("Shoot", AnimatorParameterType.Trigger)]
    [InlineData("PlatformJumpTrigger", AnimatorParameterType.Trigger)]
    [InlineData("JumpDownTrigger", AnimatorParameterType.Trigger)]
    [InlineData("JumpToGroundTrigger", AnimatorParameterType.Trigger)]
    [InlineData("JumpToBottomBrickTrigger", AnimatorParameterType.Trigger)]
    [InlineData("JumpOnTopOfStackTrigger", AnimatorParameterType.Trigger)]
    [InlineData("SweepFall", AnimatorParameterType.Trigger)]
    public void Create_CharacterParameter_IsDefinedWithItsKind(string name, AnimatorParameterType type)
    {
        var c = HumanoidAnimatorController.Create();
        int i = c.IndexOfParameter(Animator.StringToHash(name));
        // Checked before the index is used, so a missing parameter fails with its name and not
        // with an index error.
        Assert.True(i >= 0, $"'{name}' is missing");
        Assert.Equal(type, c.Parameters[i].Type);
    }

    [Fact]
    public void Shoot_TriggeredAgainMidThrow_RestartsTheThrowAndShowsTheBallOncePerThrow()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.02f);
        var o = world.Create("Model");
        var a = o.AddComponent<Animator>();
        a.Controller = HumanoidAnimatorController.Create();
        int shown = 0;
        // Subscribed before the first trigger, so that an event from either throw is counted.
        a.EventFired += (_, n) => { if (n == HumanoidAnimatorController.ShowBallEvent) shown++; };
        a.SetTrigger("Shoot");
        host.RunFor(0.2f);
        // Read while the first throw is under way. Without a restart the time could only have
        // grown after the next step, so a smaller value proves that the state began again.
        float before = a.NormalizedTime;
        a.SetTrigger("Shoot");
        host.Step();
        Assert.Equal("Shoot", a.CurrentStateName);
        Assert.True(a.NormalizedTime < before);
        host.RunFor(1.5f);
        // Two triggers but one event: the count would be 2 if the interrupted throw and the
        // restarted one had both shown the ball.
        Assert.Equal(1, shown);
        Assert.Equal("Locomotion", a.CurrentStateName);
    }
}
