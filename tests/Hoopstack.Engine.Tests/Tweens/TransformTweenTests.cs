/*
 * Checks the tweens that move, turn, scale, punch and shake a transform. Each test starts tweens
 * on the fixture's node, advances the world by seconds or single steps, and compares the node with
 * values worked out by hand. Linear easing is set where a value on the way is checked, since the
 * default curve would shift it.
 */
using System.Numerics;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Engine.Tests.Tweens;

public class TransformTweenTests
{
    [Fact]
    public void DoMove_SpeedBased_TenUnitsAtTwoAndAHalfTakeFourSeconds()
    {
        var f = new TweenFixture();
        // With SetSpeedBased the 2.5 is units per second, not a duration: 10 / 2.5 gives 4
        // seconds, and after 3.9 the node is at 9.75.
        var tween = f.Node.DoMove(new Vector3(0, 0, 10), 2.5f).SetSpeedBased().SetEase(Ease.Linear);

        f.Seconds(3.9f);
        Assert.True(tween.IsActive);
        Assert.InRange(f.Node.Position.Z, 9.7f, 9.8f);

        f.Seconds(0.1f);
        Assert.False(tween.IsActive);
        Assert.Equal(new Vector3(0, 0, 10), f.Node.Position);
    }

    [Fact]
    public void DoMove_DefaultEase_IsOutQuad()
    {
        var f = new TweenFixture();
        f.Node.DoMove(new Vector3(10, 0, 0), 1f);
        f.Seconds(0.5f);
        // OutQuad at half time gives 1 - 0.5 * 0.5 = 0.75, so 7.5 of 10 units; a linear default
        // would give 5.
        Assert.Equal(7.5f, f.Node.Position.X, 3);
    }

    [Fact]
    public void DoJump_LinearEase_EndsExactlyOnTargetAndPeaksAtPowerAboveTheLine()
    {
        var f = new TweenFixture();
        f.Node.Position = new Vector3(1, 2, 3);
        var end = new Vector3(4.1f, 5.3f, -7.7f);
        f.Node.DoJump(end, 1.5f, 1, 1f).SetEase(Ease.Linear);

        float highest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            Vector3 p = f.Node.Position;
            // X moves evenly, so it tells how far along the jump is. Taking the straight line's
            // height at that point away from Y leaves only the hop.
            float along = (p.X - 1f) / (end.X - 1f);
            float lineY = 2f + (end.Y - 2f) * along;
            highest = MathF.Max(highest, p.Y - lineY);
        }

        Assert.Equal(end, f.Node.Position);
        Assert.Equal(1.5f, highest, 2);
    }

    [Fact]
    public void DoJump_SeveralHops_TouchTheLineBetweenHops()
    {
        var f = new TweenFixture();
        // Three hops in 3 seconds take one second each: at 1 the node is back on the line, and at
        // 1.5 it is at the top of the second hop, one unit up.
        f.Node.DoJump(new Vector3(0, 0, 3), 1f, 3, 3f).SetEase(Ease.Linear);
        f.Seconds(1f);
        Assert.Equal(0f, f.Node.Position.Y, 3);
        f.Seconds(0.5f);
        Assert.Equal(1f, f.Node.Position.Y, 3);
    }

    public static TheoryData<string, int, float> Punches() => new()
    {
        { "position", 10, 1f },
        { "rotation", 10, 1f },
        { "scale", 1, 0f },
        { "scale", 7, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Punches))]
    public void DoPunch_WhenComplete_IsExactlyBackAtTheStartValue(string channel, int vibrato, float elasticity)
    {
        var f = new TweenFixture();
        f.Node.LocalPosition = new Vector3(0.3f, 1.7f, -2.1f);
        f.Node.LocalRotation = Rotations.FromEuler(10, 20, 30);
        f.Node.LocalScale = new Vector3(1.1f, 0.9f, 1.3f);
        var (position, rotation, scale) = (f.Node.LocalPosition, f.Node.LocalRotation, f.Node.LocalScale);
        var punch = new Vector3(0.5f, -0.4f, 0.3f);
        var tween = channel switch
        {
            "position" => f.Node.DoPunchPosition(punch, 0.5f, vibrato, elasticity),
            "rotation" => f.Node.DoPunchRotation(punch * 40f, 0.5f, vibrato, elasticity),
            _ => f.Node.DoPunchScale(punch, 0.5f, vibrato, elasticity),
        };

        f.Seconds(0.2f);
        // Proves that the punch moved something, as otherwise the comparisons at the end would
        // pass with a tween that does nothing.
        Assert.True(f.Node.LocalPosition != position || f.Node.LocalRotation != rotation || f.Node.LocalScale != scale);
        // Goes to 0.55 seconds in total, just past the duration of 0.5.
        f.Seconds(0.35f);

        Assert.False(tween.IsActive);
        // Compared without tolerance: repeated punches would otherwise let the node drift a little
        // each time.
        Assert.Equal(position, f.Node.LocalPosition);
        Assert.Equal(rotation, f.Node.LocalRotation);
        Assert.Equal(scale, f.Node.LocalScale);
    }

    [Fact]
    public void DoPunchScale_NoElasticity_NeverSwingsPastRest()
    {
        var f = new TweenFixture();
        // The punch pulls the scale from 1 down towards 0.8. With no elasticity it may come back
        // to 1 but not swing above it.
        f.Node.DoPunchScale(new Vector3(-0.2f), 0.6f, 5, 0f).SetEase(Ease.Linear);
        for (int i = 0; i < 36; i++)
        {
            f.Host.Step();
            Assert.InRange(f.Node.LocalScale.X, 0.8f - 1e-5f, 1f + 1e-6f);
        }
    }

    [Fact]
    public void DoShakePosition_StaysWithinStrengthAndEndsWhereItStarted()
    {
        var f = new TweenFixture();
        var start = new Vector3(2, 3, 4);
        f.Node.LocalPosition = start;
        var tween = f.Node.DoShakePosition(0.5f, 3f, 10, 45f);
        bool moved = false;
        // Stops one step short of the 0.5 seconds, so every sample is taken while the shake still
        // runs.
        for (int i = 0; i < 29; i++)
        {
            f.Host.Step();
            Vector3 offset = f.Node.LocalPosition - start;
            moved |= offset.Length() > 0.1f;
            // The strength limits each axis separately, so the length of the offset could exceed
            // 3.
            Assert.True(MathF.Abs(offset.X) <= 3.0001f && MathF.Abs(offset.Y) <= 3.0001f && MathF.Abs(offset.Z) <= 3.0001f);
        }
        Assert.True(moved);
        f.Seconds(0.1f);
        Assert.False(tween.IsActive);
        Assert.Equal(start, f.Node.LocalPosition);
    }

    [Fact]
    public void DoLocalRotate_FastBeyond360_SpinsThroughTheEulerValues()
    {
        var f = new TweenFixture();
        // A full turn ends where it began, so a tween taking the shortest way would not move at
        // all. Facing 180 degrees at half time shows that it really spins.
        f.Node.DoLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        f.Seconds(0.5f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 180, 0), f.Node.LocalRotation) < 0.1f);
        f.Seconds(0.5f);
        Assert.True(Rotations.Angle(Quaternion.Identity, f.Node.LocalRotation) < 0.1f);
    }

    [Fact]
    public void DoLocalRotate_FastBeyond360_FromANegativeAngle_TurnsTheShortNumericWay()
    {
        var f = new TweenFixture();
        // The start has to be read as -30, not as 330. From -30 to -10 the midpoint is -20, while
        // from 330 it would be 160.
        f.Node.LocalRotation = Rotations.FromEuler(-30, 0, 0);
        f.Node.DoLocalRotate(new Vector3(-10, 0, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        f.Seconds(0.5f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(-20, 0, 0), f.Node.LocalRotation) < 0.1f);
    }

    [Fact]
    public void DoLocalRotate_Relative_AddsAboutTheOwnAxis()
    {
        var f = new TweenFixture();
        f.Node.LocalRotation = Rotations.FromEuler(0, 90, 0);
        f.Node.DoLocalRotate(new Vector3(0, 0, 100), 0.5f).SetRelative();
        f.Seconds(0.5f);
        // The added turn stands on the right, so it is applied about the node's own Z axis after
        // the 90 degree yaw. The reverse order would turn it about the parent's Z axis.
        var expected = Rotations.FromEuler(0, 90, 0) * Rotations.FromEuler(0, 0, 100);
        Assert.True(Rotations.Angle(expected, f.Node.LocalRotation) < 0.01f);
    }

    [Fact]
    public void DoRotate_Fast_TakesTheShortWay()
    {
        var f = new TweenFixture();
        // From 350 to 10 the short way is 20 degrees through 0, which is identity at half time;
        // going by the numbers would pass 180 there.
        f.Node.Rotation = Rotations.FromEuler(0, 350, 0);
        f.Node.DoRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        f.Seconds(0.5f);
        Assert.True(Rotations.Angle(Quaternion.Identity, f.Node.Rotation) < 0.1f);
    }

    [Fact]
    public void DoLookAt_EndsFacingThePoint()
    {
        var f = new TweenFixture();
        f.Node.Position = new Vector3(1, 0, 1);
        f.Node.DoLookAt(new Vector3(5, 0, 1), 0.3f);
        f.Seconds(0.3f);
        // The point differs from the node's position only by 4 along X, so forward must be the X
        // axis.
        TweenFixture.Near(Vector3.UnitX, f.Node.Forward);
    }

    [Fact]
    public void SingleAxisTweens_OnOneNode_RunSideBySide()
    {
        var f = new TweenFixture();
        var parent = f.World.Create("Parent").Transform;
        parent.Position = new Vector3(0, 10, 0);
        f.Node.SetParent(parent, false);
        f.Node.DoLocalMoveY(-2f, 0.5f);
        f.Node.DoMoveX(4f, 1f);
        f.Node.DoScaleY(3f, 0.5f);
        f.Seconds(1f);
        // Each tween writes only its own axis, or they would undo one another. Local Y of -2 under
        // a parent at height 10 gives 8 in the world, and the parent's X of 0 leaves world X at 4.
        Assert.Equal(new Vector3(4, 8, 0), f.Node.Position);
        Assert.Equal(new Vector3(1, 3, 1), f.Node.LocalScale);
    }

    [Fact]
    public void DoMove_OverlappingTweens_TheNewerWinsWhileBothRun()
    {
        var f = new TweenFixture();
        var older = f.Node.DoMove(new Vector3(0, 1, 0), 1f);
        f.Seconds(0.25f);
        f.Node.DoMove(new Vector3(0, 2, 0), 0.5f);
        f.Seconds(0.5f);
        // At 0.75 seconds the newer tween has just ended on 2. The older one is still running, but
        // the newer writes after it in each step.
        Assert.Equal(2f, f.Node.Position.Y, 4);
        Assert.True(older.IsActive);
        f.Seconds(0.25f);
        // The older tween ends on its own target: the last writer wins.
        Assert.Equal(1f, f.Node.Position.Y);
    }

    [Fact]
    public void DoKill_OnTransform_KillsOnlyThatTransformsTweens()
    {
        var f = new TweenFixture();
        var other = f.World.Create("Other").Transform;
        var a = f.Node.DoMove(Vector3.One, 1f);
        var b = f.Node.DoScale(2f, 1f);
        var c = other.DoMove(Vector3.One, 1f);
        // The count covers both tweens on this node, the move and the scale, but not the one on
        // the other transform.
        Assert.Equal(2, f.Node.DoKill());
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.True(c.IsActive);
    }

    [Fact]
    public void Starting_OnADetachedObject_SaysItIsNotInAWorld()
    {
        var detached = new SceneObject("Loose");
        // The call itself throws, since a detached object has no world to run the tween; the
        // message names the object so that the caller can find it.
        var e = Assert.Throws<InvalidOperationException>(() => detached.Transform.DoMove(Vector3.One, 1f));
        Assert.Contains("Loose", e.Message, StringComparison.Ordinal);
    }
}
