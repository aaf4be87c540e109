/*
 * Drives the crosshair scheme by writing screen positions straight into the variable its
 * controller reads, with two baskets to choose from. NewPicks builds the court and leaves a finger
 * down, PointAt moves the aim, and the Picks record counts the selected and empty events. The
 * tests then check which basket is targeted, or release the finger and check the shot, the lock
 * and the aim that remains.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Aiming;

/// <summary>The crosshair's ray picks aim points; the sweeping arrow rides the one picked.</summary>
public class CrosshairAimControllerTests
{
    private static readonly Vector3 Stand = new(1.5f, 4.8f, 11.25f);

    private sealed record Picks(SchemeShotTests.Court Court, CrosshairAimController Aim, Vector3VariableSO Crosshair, Basket Second)
    {
        public int Selected { get; set; }
        public int Empty { get; set; }

        /// <summary>
        /// Projects a world point through the main camera, stores the pixel position with z = 0 and
        /// steps one frame, so the controller has reacted by the time this returns.
        /// </summary>
        public void PointAt(Vector3 world)
        {
            var camera = Court.World.GetSystem<CameraRig>().MainCamera!;
            var p = camera.WorldToScreenPoint(world);
            Crosshair.SetVector3Value(new Vector3(p.X, p.Y, 0f));
            Court.Host.Step();
        }
    }

    /// <summary>
    /// Returns with the finger held down. The counters are subscribed before the first step and the
    /// press, so events raised by either would show up in the counts.
    /// </summary>
    private static Picks NewPicks(bool startRace = true)
    {
        var c = SchemeShotTests.NewCourt("crosshair", new Vector3(-1.5f, 8f, 23.5f), Stand, startRace);
        var second = c.World.Instantiate(new BasketTemplate(), new Vector3(4.5f, 8f, 23.5f), Quaternion.Identity).RequireComponent<Basket>();
        var aim = (CrosshairAimController)c.Scheme;
        // The test puts the crosshair where it wants it; the on-screen crosshair would write its own place over that.
        c.World.FindFirst<CrosshairControllerUI>()!.Enabled = false;
        var picks = new Picks(c, aim, aim._crosshairPositionSO!, second);
        aim.OnTargetBasketSelected += () => picks.Selected++;
        aim.OnTargetEmpty += () => picks.Empty++;
        c.Host.Step();
        c.Touch.InjectDown(0, new Vector2(270f, 600f));
        c.Host.Step();
        return picks;
    }

    [Fact]
    public void Crosshair_FromOneAimPointStraightToAnother_SelectsTwiceAndEmptiesOnlyOffThem()
    {
        var p = NewPicks();

        p.PointAt(p.Court.Target.BasketTargetPoint.Position);
        // A shift of 0.2 stays on the same aim point, so it must not raise a second selection.
        p.PointAt(p.Court.Target.BasketTargetPoint.Position + new Vector3(0.2f, 0f, 0f));
        Assert.Equal((1, 0), (p.Selected, p.Empty));
        Assert.Equal(p.Court.Target.BasketTargetPoint, p.Aim.TargetBasketTransform);

        p.PointAt(p.Second.BasketTargetPoint.Position);
        // Going directly to the other basket raises a selection but no empty event; that one comes
        // only when the ray leaves a basket for nothing, as it does 5 above.
        Assert.Equal((2, 0), (p.Selected, p.Empty));
        Assert.Equal(p.Second.BasketTargetPoint, p.Aim.TargetBasketTransform);

        p.PointAt(p.Second.BasketTargetPoint.Position + new Vector3(0f, 5f, 0f));
        Assert.Equal((2, 1), (p.Selected, p.Empty));
        Assert.Null(p.Aim.TargetBasketTransform);
    }

    [Fact]
    public void Crosshair_BeforeTheRace_PicksNothing()
    {
        var p = NewPicks(startRace: false);

        p.PointAt(p.Court.Target.BasketTargetPoint.Position);

        Assert.Equal((0, 0), (p.Selected, p.Empty));
    }

    /// <summary>
    /// The share scales the arrow's greatest offset: -1 waits for the left end of the sweep and 0
    /// for its middle, directly on the aim point.
    /// </summary>
    [Theory]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    public void Release_AtTheArrowsPlace_ShootsThereTheLeftEndMissingByTheSweepsHalfWidth(float sweepShare, bool scores)
    {
        var p = NewPicks();
        p.PointAt(p.Court.Target.BasketTargetPoint.Position);
        var arrow = p.Court.World.FindFirst<ArrowTargetPointer>()!;
        float want = sweepShare * arrow.MaxXAxis;
        // The arrow moves in frame-sized steps and may never equal the wanted offset exactly, so
        // 0.025 to either side counts as there. The wait gives up after 5 seconds.
        Assert.True(p.Court.Host.RunUntil(() => MathF.Abs(arrow.Transform.LocalPosition.X - want) < 0.025f, 5f));
        Assert.Equal(p.Court.Target.BasketTargetPoint, arrow.Transform.Parent);
        // With the on-screen crosshair disabled, this finger movement leaves the aim where PointAt
        // put it.
        p.Court.Touch.InjectMove(0, new Vector2(300f, 600f));
        p.Court.Host.Step();
        p.Court.Touch.InjectUp(0);
        p.Court.Host.RunFor(2.5f);

        // The shot count is checked apart from the score, so the missing case proves that a ball
        // was thrown and not merely that nothing scored.
        Assert.Equal(1, p.Court.Shots);
        Assert.Equal(scores ? 1 : 0, p.Court.Scores);
    }

    [Fact]
    public void Release_OnNoBasket_KeepsThePreviousAimAndStillLocks()
    {
        var p = NewPicks();
        int locks = 0;
        p.Aim.OnAimLocked += () => locks++;
        float before = p.Aim.GetShootForce();
        var spawn = p.Court.Player.Shooter.BallSpawnPointTransform!;
        var forward = spawn.Forward;

        // This point is 22 above both baskets, so the ray picks neither.
        p.PointAt(new Vector3(0f, 30f, 23.5f));
        p.Court.Touch.InjectMove(0, new Vector2(300f, 600f));
        p.Court.Host.Step();
        p.Court.Touch.InjectUp(0);
        p.Court.Host.Step();

        Assert.Equal(1, locks);
        // Force and direction are compared exactly: a release without a target must leave both as
        // they were, yet still raise one lock event.
        Assert.Equal(before, p.Aim.GetShootForce());
        Assert.Equal(forward, spawn.Forward);
    }
}
