/*
 * Runs the race loop of the player and of opponents through falls, bumps, climbs and shots, and
 * checks where the two follow the same rules and where their values differ. PlayerCourse supplies
 * the running game and RaceOpponent adds a rival to it. The climbing tests hand out balls, set the
 * character down at its tower's trigger and run the host until a climb event arrives. For an
 * opponent, GiveTower has to tie it to a trigger first.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

/// <summary>The race loop as an opponent runs it beside the player: the same rules, the opponent's own values.</summary>
public sealed class CharacterRaceLoopTests
{
    /// <summary>
    /// The trailing comma lets further objects follow it in the level's list.
    /// </summary>
    private const string OpponentTrigger = """{ "kind": "climbUpTrigger", "position": [-4.5, 0, 11.25] },""";

    [Fact]
    public void Characters_FromTheirTemplates_KnowWhoTheyAre()
    {
        using var course = new PlayerCourse();
        var rival = new RaceOpponent(course, new Vector3(-4f, 0f, 0f), number: 2);

        var player = course.Player.GetComponent<CharacterIdentity>()!;
        var opponent = rival.Root.GetComponent<CharacterIdentity>()!;

        Assert.Equal((CharacterSide.Player, 0, "Player"), (player.Side, player.OpponentNumber, player.DisplayName));
        Assert.Equal((CharacterSide.Opponent, 2, "Rival 2"), (opponent.Side, opponent.OpponentNumber, opponent.DisplayName));
        Assert.Equal(Color.FromHex("#d53a3a"), opponent.Color);
        Assert.NotEqual(player.Color, opponent.Color);
    }

    /// <summary>
    /// A hit adds 15 to the player's speed and 5 to an opponent's, along the way the pusher faces.
    /// </summary>
    [Theory]
    [InlineData(true, 15f)]
    [InlineData(false, 5f)]
    public void TakeDamage_ThrowsTheCharacterBackAtItsSidesSpeed(bool player, float speed)
    {
        using var course = new PlayerCourse();
        course.PressStart();
        var loop = player ? course.Player.RaceLoop! : new RaceOpponent(course, new Vector3(-4f, 0f, 0f)).Loop;
        var body = loop.GetComponent<RigidBody>()!;
        body.IsKinematic = false; // standing on a platform
        course.Host.RunFor(0.3f);
        var pusher = course.World.Create("Pusher");
        pusher.Transform.Rotation = Rotations.FromEuler(new Vector3(0f, 90f, 0f)); // facing +x
        // Taken before the hit, because the throw is measured as a change: whatever speed the body
        // already had drops out.
        float before = body.Velocity.X;

        loop.TakeDamage(pusher.Transform);

        Assert.Equal(speed, body.Velocity.X - before, 0.01f);
    }

    [Fact]
    public void TakeDamage_Opponent_DropsItsBallsStopsAfterATenthAndWalksAgainAfterTheFall()
    {
        using var course = new PlayerCourse();
        course.PressStart();
        var rival = new RaceOpponent(course, new Vector3(-4f, 0f, 0f));
        course.Host.RunFor(0.2f);
        rival.Carry(3);

        rival.Loop.TakeDamage(course.Player.Transform);
        rival.Loop.TakeDamage(course.Player.Transform); // already down: ignored

        Assert.Equal(0, rival.Shooter.BasketballCount);
        Assert.Empty(rival.Loop.BasketballStack!.GetStackedObjectList());
        Assert.Equal(1, rival.Walk.Falls);
        // 0.06 seconds is short of the tenth after which an opponent stops; the second 0.06 makes
        // 0.12 and passes it.
        course.Host.RunFor(0.06f);
        Assert.True(rival.Walk.Walking); // the player's walk would have stopped by now
        course.Host.RunFor(0.06f);
        Assert.False(rival.Walk.Walking);
        // By now 1.32 seconds have passed since the hit, enough to lie, get up and walk.
        course.Host.RunFor(1.2f);
        Assert.True(rival.Walk.Walking);
        Assert.False(rival.Loop.IsLyingOnGround);
    }

    /// <summary>
    /// When the player is one of the pair, the one with strictly fewer balls falls, and a tie, 2
    /// against 2, leaves both standing. Between opponents the counts do not matter.
    /// </summary>
    public static TheoryData<bool, int, bool, int, bool, bool> BumpCases => new()
    {
        // mover is the player?, its balls, the one standing is the player?, its balls, mover falls, standing one falls
        { true, 3, false, 1, false, true },
        { true, 1, false, 3, true, false },
        { true, 2, false, 2, false, false },
        { false, 3, true, 1, false, true },
        { false, 3, false, 1, false, false }, // opponents walk into one another and nobody falls
        { false, 1, false, 3, false, false },
    };

    [Theory]
    [MemberData(nameof(BumpCases))]
    public void Bump_ThePlayerAndAnOpponent_TheOneCarryingFewerFalls_TwoOpponentsNeverKnockEachOtherDown(
        bool moverIsPlayer, int moverBalls, bool standingIsPlayer, int standingBalls, bool moverFalls, bool standingFalls)
    {
        using var course = new PlayerCourse();
        course.PressStart();
        course.Host.RunFor(0.3f);
        // Behind the ball points, so nobody picks anything up on the way.
        var mover = moverIsPlayer ? course.Player.RaceLoop! : new RaceOpponent(course, new Vector3(0f, 0f, -2f), 1).Loop;
        var standing = standingIsPlayer ? course.Player.RaceLoop! : new RaceOpponent(course, new Vector3(0f, 0f, 0.5f), 2).Loop;
        if (!moverIsPlayer && !standingIsPlayer) course.Player.Transform.Position = new Vector3(6f, 0f, -2f); // out of the way
        mover.Transform.Position = new Vector3(0f, 0f, -2f);
        standing.Transform.Position = new Vector3(0f, 0f, 0.5f);
        // A kinematic body is not pushed by contacts, so the standing player stays at its place.
        if (standingIsPlayer) standing.GetComponent<RigidBody>()!.IsKinematic = true;
        RaceOpponent.Carry(course.World, mover, moverBalls);
        RaceOpponent.Carry(course.World, standing, standingBalls);
        course.Host.RunFor(0.2f);

        var body = mover.GetComponent<RigidBody>()!;
        body.IsKinematic = false;
        body.UseGravity = true;
        body.FreezeRotation = true; // walking upright, as on a platform
        // The player is moved through its own input, an opponent by setting its speed in the loop.
        if (moverIsPlayer) course.Keys.InjectDown(Key.W);
        // Stops at the first fall or after 1.5 seconds. At 4 units a second an opponent covers the
        // 2.5 units from z -2 to 0.5 in about 0.63 seconds, so there is time to meet.
        for (float t = 0f; t < 1.5f && !mover.IsLyingOnGround && !standing.IsLyingOnGround; t += course.Host.FrameTime)
        {
            // Set anew each frame, since contacts can slow the body; Y is kept so that gravity
            // still acts.
            if (!moverIsPlayer) body.Velocity = new Vector3(0f, body.Velocity.Y, 4f);
            course.Host.Step();
        }
        if (moverIsPlayer) course.Keys.InjectUp(Key.W);

        Assert.Equal(moverFalls, mover.IsLyingOnGround);
        Assert.Equal(standingFalls, standing.IsLyingOnGround);
        // The mover must still be on its starting side: had it walked through or past the other, a
        // result of no fall would prove nothing.
        Assert.True(mover.Transform.Position.Z < standing.Transform.Position.Z, $"the two never met: {mover.Transform.Position} {standing.Transform.Position}");
    }

    /// <summary>
    /// The collect count is 7 here and the comparison is strict: 7 balls are not enough, 8 are.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void ClimbUpTrigger_Opponent_ClimbsItsTowerOnlyCarryingMoreThanItsCollectCount(int balls, bool climbs)
    {
        using var course = new PlayerCourse(extraObjects: OpponentTrigger);
        course.PressStart();
        var rival = new RaceOpponent(course, new Vector3(-4.5f, 0f, 6f));
        var trigger = GiveTower(course, rival);
        int enough = 0;
        // Subscribed before the balls are handed over, because the event comes while they are
        // being collected.
        rival.Loop.EnoughBallsCollected += () => enough++;
        course.Host.RunFor(0.2f);
        rival.Carry(balls);
        Assert.Equal(7, rival.Loop.BallCollectCount);
        Assert.Equal(climbs ? 1 : 0, enough);

        rival.Root.Transform.Position = trigger.Transform.Position + new Vector3(0f, 0f, -0.6f);
        course.Host.RunFor(0.3f);

        Assert.Equal(climbs, rival.Loop.IsClimbingUp);
        Assert.Equal(!climbs, rival.Walk.Enabled);
    }

    // A bump at the foot of the tower, as the climb began, used to take the balls and leave the character on top
    // with nothing to shoot: only a shot sends it down again, so it stood there for the rest of the race.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TakeDamage_OnTheWayUpItsTower_IsIgnored_SoItLandsWithItsBallsAndClimbsDownAfterShootingThem(bool player)
    {
        using var course = new PlayerCourse(extraObjects: OpponentTrigger + """{ "kind": "basket", "position": [0, 9, 23.5] },""");
        course.PressStart();
        RaceOpponent? rival = player ? null : new RaceOpponent(course, new Vector3(-4.5f, 0f, 6f));
        // The player takes the tower at its stack point and an opponent the extra one, so both
        // cases run through the same steps from here.
        var trigger = rival == null ? course.GiveTowerAtStackPoint() : GiveTower(course, rival);
        var loop = rival?.Loop ?? course.Player.RaceLoop!;
        var climb = loop.GetComponent<CharacterClimbSystem>()!;
        bool landed = false, grounded = false;
        // Latched with |=, because later states would otherwise overwrite the one waited for.
        climb.OnClimbUpStateChanged += s => landed |= s == ClimbUpStates.LandedOnBricks;
        climb.OnClimbDownStateChanged += s => grounded |= s == ClimbDownStates.ReachedGround;
        course.Host.RunFor(0.2f);
        RaceOpponent.Carry(course.World, loop, 8);
        loop.Transform.Position = trigger.Transform.Position + new Vector3(0f, 0f, -0.6f);
        Assert.True(course.Host.RunUntil(() => loop.IsClimbingUp, 1f));

        loop.TakeDamage(course.World.Create("Bumper").Transform);

        Assert.False(loop.IsLyingOnGround);
        Assert.True(course.Host.RunUntil(() => landed, 8f));
        Assert.Equal(8, loop.BasketballCount);
        var shooter = loop.GetComponent<BasketballController>()!;
        // Aim locks are called directly, one ball each; the count falls from 8 to 0, and the last
        // shot is what allows the climb down.
        for (int i = 0; i < 8; i++)
        {
            course.Host.RunFor(1.3f); // the shot interval
            shooter.IAimController_OnAimLocked();
        }
        Assert.Equal(0, loop.BasketballCount);
        Assert.True(course.Host.RunUntil(() => grounded, 10f), "still on its tower");
    }

    // The +10 balls power bought as the last ball left: climbing down with them, the player walked the course with a
    // full hand, and a winner's level never ended (it ends once the last ball has landed).
    [Fact]
    public void BallsGivenOnTheTower_DuringTheWaitAfterTheLastShot_KeepThePlayerUpThereToShootThem()
    {
        using var course = new PlayerCourse(extraObjects: """{ "kind": "basket", "position": [0, 9, 23.5] },""");
        course.PressStart();
        var trigger = course.GiveTowerAtStackPoint();
        var loop = course.Player.RaceLoop!;
        var climb = loop.GetComponent<CharacterClimbSystem>()!;
        bool landed = false, down = false;
        climb.OnClimbUpStateChanged += s => landed |= s == ClimbUpStates.LandedOnBricks;
        climb.OnClimbDownStateChanged += s => down |= s == ClimbDownStates.JumpDown;
        course.Host.RunFor(0.2f);
        // One ball makes the next shot the last, which starts the wait before the climb down.
        course.Carry(1);
        loop.Transform.Position = trigger.Transform.Position + new Vector3(0f, 0f, -0.6f);
        Assert.True(course.Host.RunUntil(() => landed, 8f));

        course.Shooter.IAimController_OnAimLocked();
        Assert.Equal(0, loop.BasketballCount);
        // Half a second falls inside that wait: the ten balls must arrive before the jump down, or
        // the test would check nothing.
        course.Host.RunFor(0.5f);
        course.Shooter.AddBasketballs(10);
        // The test below expects the jump down within 2 seconds of the last shot; here 2.5 have
        // passed, so one not called off would show.
        course.Host.RunFor(2f);

        Assert.False(down, "climbed down with balls to shoot");
        // Staying up is not enough: aiming must be on too, or the new balls could not be shot.
        Assert.True(course.Player.GetComponent<IAimController>() is Behaviour { Enabled: true });
        for (int i = 0; i < 10; i++)
        {
            course.Host.RunFor(1.3f);
            course.Shooter.IAimController_OnAimLocked();
        }
        Assert.Equal(0, loop.BasketballCount);
        Assert.True(course.Host.RunUntil(() => down, 3f), "still on its tower after its last ball");
    }

    // Balls given on the way down used to start a climb inside the tower's trigger; the way down then landed the
    // player on the ground mid-climb, walking with the joystick shown while on top of its bricks, and never shooting.
    [Fact]
    public void BallsGivenOnTheWayDown_StartNoClimbUntilTheGroundIsReached_ThenTheNextClimbIsAWholeOne()
    {
        using var course = new PlayerCourse(extraObjects: """{ "kind": "basket", "position": [0, 9, 23.5] },""");
        course.PressStart();
        var trigger = course.GiveTowerAtStackPoint();
        var loop = course.Player.RaceLoop!;
        var climb = loop.GetComponent<CharacterClimbSystem>()!;
        var walk = course.Player.GetComponent<PlayerMovementController>()!;
        bool landed = false, down = false, grounded = false, climbingAtGround = false;
        climb.OnClimbUpStateChanged += s => landed |= s == ClimbUpStates.LandedOnBricks;
        climb.OnClimbDownStateChanged += s =>
        {
            down |= s == ClimbDownStates.JumpDown;
            if (s != ClimbDownStates.ReachedGround) return;
            grounded = true;
            // Read inside the handler, at the moment of landing. Read later, it could pick up a
            // climb that rightly began on the ground.
            climbingAtGround = loop.IsClimbingUp;
        };
        course.Host.RunFor(0.2f);
        course.Carry(1);
        loop.Transform.Position = trigger.Transform.Position + new Vector3(0f, 0f, -0.6f);
        Assert.True(course.Host.RunUntil(() => landed, 8f));
        course.Shooter.IAimController_OnAimLocked();
        Assert.True(course.Host.RunUntil(() => down, 2f));

        course.Shooter.AddBasketballs(10);
        Assert.True(course.Host.RunUntil(() => grounded, 10f));

        Assert.False(climbingAtGround, "a climb began on the way down");
        // Still true from the first climb; without the reset the wait below would end at once.
        landed = false;
        // Moved 2 away and then back so that the trigger is entered afresh; the steps between let
        // the leaving register.
        loop.Transform.Position = trigger.Transform.Position + new Vector3(0f, 0f, -2f);
        course.Host.Step(2);
        loop.Transform.Position = trigger.Transform.Position + new Vector3(0f, 0f, -0.6f);
        Assert.True(course.Host.RunUntil(() => landed, 8f));
        course.Host.Step();
        Assert.False(walk.Enabled);
        Assert.Equal(10, loop.BasketballCount);
    }

    [Fact]
    public void ReachedGround_Opponent_DrawsItsNextCollectCountFromSixToFourteen()
    {
        using var course = new PlayerCourse(extraObjects: OpponentTrigger);
        course.PressStart();
        var rival = new RaceOpponent(course, new Vector3(-4.5f, 0f, 6f));
        var trigger = GiveTower(course, rival);
        course.Host.RunFor(0.2f);
        // 8 is one more than the first collect count of 7, so the climb can begin.
        rival.Carry(8);
        bool landed = false, grounded = false;
        rival.Climb.OnClimbUpStateChanged += s => landed |= s == ClimbUpStates.LandedOnBricks;
        rival.Climb.OnClimbDownStateChanged += s => grounded |= s == ClimbDownStates.ReachedGround;
        rival.Root.Transform.Position = trigger.Transform.Position + new Vector3(0f, 0f, -0.6f);
        var drawn = new List<int>();

        // Each round lands, jumps down, notes the new count and jumps up again by direct calls, so
        // no round depends on collecting enough balls for the count just drawn.
        for (int i = 0; i < 8; i++)
        {
            Assert.True(course.Host.RunUntil(() => landed, 10f));
            // Both flags are cleared before the jump down; clearing them later could wipe out an
            // event that has already come.
            landed = grounded = false;
            rival.Climb.JumpDownToClimbDown();
            Assert.True(course.Host.RunUntil(() => grounded, 10f));
            drawn.Add(rival.Loop.BallCollectCount);
            Assert.True(rival.Walk.Enabled);
            rival.Climb.JumpUpToClimbUp();
        }

        Assert.All(drawn, n => Assert.InRange(n, 6, 14));
        // Eight equal counts would mean that the number is not drawn anew; the message lists them.
        Assert.True(drawn.Distinct().Count() > 1, string.Join(",", drawn));
    }

    [Fact]
    public void BallCounts_EachCharacterHasItsOwn_ThePlayersIsTheOneTheHudReads()
    {
        using var course = new PlayerCourse();
        course.PressStart();
        var carrying = new RaceOpponent(course, new Vector3(-4f, 0f, 0f), 1);
        var empty = new RaceOpponent(course, new Vector3(4f, 0f, 0f), 2);
        course.Host.RunFor(0.2f);

        // Opponents' counts live in separate variables; were they shared, the empty rival or the
        // HUD would show 3 below.
        carrying.Carry(3);

        Assert.Equal(3, carrying.Loop.BasketballCountSO!.Value);
        Assert.Equal(0, empty.Loop.BasketballCountSO!.Value);
        var hud = course.Assets.Get<IntVariableSO>(AssetNames.BallCountVariable);
        // The same object, not just the same value: the HUD reads this asset, so the player must
        // write to it and no opponent may.
        Assert.Same(hud, course.Player.RaceLoop!.BasketballCountSO);
        Assert.Equal(0, hud.Value);
        // Landing on their towers, only the one carrying balls shows one in its hands.
        foreach (var rival in new[] { carrying, empty })
            rival.Root.GetComponentInChildren<CharacterVisual>()!.CharacterClimbSystem_OnClimbUpStateChanged(ClimbUpStates.LandedOnBricks);
        course.Host.RunFor(1f);
        Assert.True(HoldsBall(carrying.Root));
        Assert.False(HoldsBall(empty.Root));
    }

    private static bool HoldsBall(SceneObject character) => character.GetComponentInChildren<CharacterFigure>()!.HeldBall.ActiveSelf;

    /// <summary>
    /// Ties the opponent's stack to the trigger that is not the player's and makes the opponent its
    /// owner. Single throws unless exactly one such trigger exists, so the course must be built
    /// with OpponentTrigger.
    /// </summary>
    private static ClimbUpTrigger GiveTower(PlayerCourse course, RaceOpponent rival)
    {
        var trigger = course.World.FindAll<ClimbUpTrigger>().Single(t => t != course.PlayerTrigger);
        rival.Root.GetComponent<Character>()!.StackUpwardGO!.RequireComponent<StackUpward>().SetupStackHolder(trigger.Transform);
        trigger.SetOwner(rival.Root.Transform);
        return trigger;
    }
}
