/*
 * Covers what PlayerController decides during a race: when to climb up or down, what a score pays,
 * how far the bricks lift the player, which basket is the target and when the race ends. Each test
 * starts a PlayerCourse, sets up the situation through the player's components or the shared event
 * channels, lets the headless host run for a fixed time and compares the outcome. LiftOntoTower
 * and WalkInto are the two shortcuts for getting onto a tower, the first by setting the state
 * directly and the second by walking into the trigger.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

public sealed class PlayerControllerTests
{
    [Fact]
    public void LastBall_Shot_ShowsTheOutOfBallsMessageAndClimbsDownOneSecondLater()
    {
        using var course = new PlayerCourse();
        course.Carry(2);
        var messages = new List<float>();
        var climbDowns = new List<float>();
        course.Assets.Get<VoidEventChannelSO>(AssetNames.OutOfBallsMessageChannel).OnEventRaised += () => messages.Add(course.World.Time.Time);
        course.Player.GetComponent<CharacterClimbSystem>()!.OnClimbDownStateChanged += s =>
        {
            if (s == ClimbDownStates.JumpDown) climbDowns.Add(course.World.Time.Time);
        };

        // Calls the handler directly, so a shot is fired without any touch input or aiming.
        course.Shooter.IAimController_OnAimLocked();
        // Longer than the one-second delay before climbing down, so a climb wrongly started by the
        // first shot would show up in the lists.
        course.Host.RunFor(1.3f);
        Assert.Empty(messages);   // a ball is left: neither the message nor the climb down
        Assert.Empty(climbDowns);

        course.Shooter.IAimController_OnAimLocked();
        float shot = course.World.Time.Time;
        course.Host.RunFor(2f);

        // The message carries the same time stamp as the shot, so it is raised at once and only
        // once, not after the delay.
        Assert.Equal([shot], messages);
        float after = Assert.Single(climbDowns) - shot;
        // The delay can only end on a frame, so it may run up to 1/60 second over; the lower bound
        // merely gives way to float rounding.
        Assert.InRange(after, 1f - 1e-4f, 1f + 1f / 60f);
    }

    /// <summary>
    /// Columns are the balls carried, whether the trigger belongs to the player, and whether a
    /// climb is expected. Each of the last two rows breaks just one of the two conditions.
    /// </summary>
    public static TheoryData<int, bool, bool> ClimbCases => new()
    {
        { 1, true, true },
        { 0, true, false },  // no ball to shoot
        { 2, false, false }, // another character's tower
    };

    [Theory]
    [MemberData(nameof(ClimbCases))]
    public void ClimbUpTrigger_Reached_ClimbsOnlyItsOwnerWithAtLeastOneBall(int balls, bool ownTrigger, bool climbs)
    {
        using var course = new PlayerCourse();
        course.PressStart();
        var someoneElse = course.World.Create("Someone Else");
        // Ownership is set before the walk, so it is settled by the time the player touches the
        // trigger.
        course.PlayerTrigger.SetOwner(ownTrigger ? course.Player.Transform : someoneElse.Transform);
        course.Carry(balls);
        var states = new List<ClimbUpStates>();
        course.Player.GetComponent<CharacterClimbSystem>()!.OnClimbUpStateChanged += states.Add;

        WalkInto(course, course.PlayerTrigger.Transform.Position);

        // The climb may still be going on or already be over when the walk ends, so either sign
        // counts.
        Assert.Equal(climbs, course.Player.IsClimbingUp || states.Contains(ClimbUpStates.LandedOnBricks));
        Assert.Equal(climbs, states.Contains(ClimbUpStates.JumpUpToBrick));
        // Climbing hands the body over: it turns kinematic and the walk is switched off. In the
        // cases without a climb both must stay as they were.
        Assert.Equal(climbs, course.Player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(!climbs, course.Player.GetComponent<PlayerMovementController>()!.Enabled);
    }

    /// <summary>
    /// Columns are the game mode, whether the player scored, and the currency paid. Only a race
    /// score of the player's own pays, and a first one is worth 3.
    /// </summary>
    public static TheoryData<GameModeEnum, bool, int> PayCases => new()
    {
        { GameModeEnum.Race, true, 3 },
        { GameModeEnum.Race, false, 0 },     // an opponent's score
        { GameModeEnum.BossFight, true, 0 },
        { GameModeEnum.Bonus, true, 0 },
    };

    [Theory]
    [MemberData(nameof(PayCases))]
    public void Score_PaysItsPointsOnlyForThePlayersOwnRaceScores(GameModeEnum mode, bool own, int paid)
    {
        using var course = new PlayerCourse(mode: mode);
        var currency = course.Assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        var other = course.World.Create("Opponent").AddComponent<BasketballController>();
        int before = currency.Value;

        // Raised straight on the channel, so no ball has to fly and the shooter passed in is all
        // that tells the two scorers apart.
        course.Assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel).BallScored(own ? course.Shooter : other);

        Assert.Equal(before + paid, currency.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // off and on again, the score system hears the channel after the player controller
    public void Race_WithoutOpponents_PaysTheStreakOfThePlayersScores(bool scoreSystemReEnabled)
    {
        using var course = new PlayerCourse();
        var currency = course.Assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        var scores = course.Assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        int before = currency.Value;
        if (scoreSystemReEnabled)
        {
            var scoreSystem = course.Player.GetComponent<ScoreSystem>()!;
            // Switching off and on moves the score system behind the player controller among the
            // channel's listeners. The pay must not depend on which of them hears a score first.
            scoreSystem.Enabled = false;
            scoreSystem.Enabled = true;
        }

        for (int i = 0; i < 3; i++) scores.BallScored(course.Shooter);

        // The n-th score in a row pays 3 times n: 3, then 6, then 9, which adds 18 for three
        // scores.
        Assert.Equal(before + 3 + 6 + 9, currency.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bricks_TowardsTheWinningBasket_StopWithinTwoBelowIt(bool winning)
    {
        const float basketHeight = 9f;
        // Bringing a basket also keeps the course from adding its own far one, so the FindFirst
        // below can only return this one.
        using var course = new PlayerCourse(extraObjects: """{ "kind": "basket", "position": [1.5, 9, 23.5] },""");
        course.Host.RunFor(1.2f); // past the finish line setter's choice, which this test overrides
        var basket = course.World.FindFirst<Basket>()!;
        basket.SetFinishLineBasket(winning);
        LiftOntoTower(course);

        // Far more bricks than the basket's height needs, so the stop has to come from the winning
        // basket and not from running out of bricks.
        course.Player.GetComponent<Character>()!.AddCubeToStack(40);
        course.Host.RunFor(4f);

        float y = course.Player.Transform.Position.Y;
        int bricks = course.Player.GetComponent<Character>()!.Stack!.GetStackedObjectList().Count;
        if (winning)
        {
            // With the basket at 9 the player must end between 7 and 8, and part of the 40 bricks
            // stays unused.
            Assert.InRange(y, basketHeight - 2f, basketHeight - 1f);
            Assert.True(bricks < 40, $"{bricks} bricks");
        }
        else
        {
            // An ordinary basket sets no limit: all 40 bricks are laid and the player rises past
            // it.
            Assert.Equal(40, bricks);
            Assert.True(y > basketHeight, $"at {y}");
        }
    }

    [Fact]
    public void Bricks_FirstOneAnnouncesNoChangeEvenPastTheInitialBasket_LaterChangesOnce()
    {
        using var course = new PlayerCourse(extraObjects: """
            { "kind": "basket", "position": [0, 1, 23.5] },
            { "kind": "basket", "position": [0, 3, 23.5] },
            { "kind": "basket", "position": [0, 9, 23.5] },
            """);
        var initial = new List<Transform>();
        var moves = new List<(Transform From, Transform To)>();
        // Subscribed before the host runs on, so the first choice of a basket is caught as well.
        course.Player.OnInitialBasketSet += initial.Add;
        course.Player.OnMovedToNewBasket += (a, b) => moves.Add((a, b));
        course.Host.RunFor(0.5f);
        var byHeight = course.World.FindAll<Basket>().OrderBy(b => b.Transform.Position.Y).Select(b => b.Transform).ToList();
        // The player stands within the pass threshold of the lowest basket: the first choice passes it.
        Assert.Equal([byHeight[0]], initial);
        LiftOntoTower(course);

        course.Player.GetComponent<Character>()!.AddCubeToStack(1);
        course.Host.RunFor(0.5f);
        Assert.Empty(moves);
        // The target has already gone from the basket at height 1 to the one at 3, yet no move was
        // announced for it.
        Assert.Same(byHeight[1], course.Player.CurrentTargetBasketTransform);

        course.Player.GetComponent<Character>()!.AddCubeToStack(12);
        course.Host.RunFor(2f);
        // Twelve more bricks carry the player past the basket at 3, giving exactly one
        // announcement, from 3 to 9.
        Assert.Equal([(byHeight[1], byHeight[2])], moves);
    }

    [Fact]
    public void AimLocked_AtABasketTooFarAhead_JumpsToTheNextPlatformAndWalksThere()
    {
        // The only basket stands 23.5 units beyond the second platform's centre, out of reach from
        // the first, so the locked aim must lead to a jump instead of a shot.
        using var course = new PlayerCourse(extraObjects: """
            { "kind": "platform", "position": [0, 10, 45], "template": "TestFloor" },
            { "kind": "basket", "position": [1.5, 16, 68.5] },
            { "kind": "finishLineSetter", "position": [0, 0, 0] },
            """);
        course.PressStart();
        course.Host.RunFor(1.5f); // the finish basket is chosen and the platforms ordered from it
        course.Carry(1);
        var swipe = course.Player.GetComponent<SwipeController>()!;
        // Switched on by hand so that the later check for it being off proves that the jump
        // disabled it.
        swipe.Enabled = true;
        LiftOntoTower(course);
        var joystick = new List<bool>();
        course.Assets.Get<BoolEventChannelSO>(AssetNames.JoystickChannel).OnEventRaised += joystick.Add;
        // Has the target system pick its basket now, before the aim is locked on it.
        course.Player.GetComponent<TargetSystem>()!.GetCurrentTargetBasket();

        course.Shooter.IAimController_OnAimLocked();
        course.Host.Step();
        Assert.False(swipe.Enabled);
        Assert.Equal(1, course.Shooter.BasketballCount); // moving on keeps the ball

        course.Host.RunFor(3.2f);
        Assert.Equal(45f, course.Player.Transform.Position.Z, 0.5f);
        // Listening began just before the lock, so the whole move raises the joystick channel
        // once, with true, when walking is possible again.
        Assert.Equal([true], joystick);
        Assert.True(course.Player.GetComponent<PlayerMovementController>()!.Enabled);
        Assert.False(course.Player.GetComponent<RigidBody>()!.IsKinematic);
        course.Host.RunFor(1f);
        Assert.InRange(course.Player.Transform.Position.Y, 9.9f, 10.1f); // standing on the new platform
    }

    [Fact]
    public void GameStates_ReachTheCharacter_AndDeathLosesTheRace()
    {
        using var course = new PlayerCourse();
        var states = new List<GameState>();
        // OnGameStateChanged is static and outlives the course, so the finally block has to remove
        // the handler or it would go on listening during later tests.
        GameManager.OnGameStateChanged += states.Add;
        try
        {
            var character = course.Player.GetComponent<Character>()!;
            Assert.False(course.Player.RaceLoop!._basketballStackCollider!.Enabled); // no pick-ups before the race
            course.PressStart();
            Assert.True(course.Player.RaceLoop!._basketballStackCollider.Enabled);

            // Drowning alone does not lose the race; only CharacterDied below does.
            character.CharacterDrowned();
            Assert.DoesNotContain(GameState.GameLose, states);
            character.CharacterDied();

            Assert.Equal([GameState.GameStart, GameState.StartRace, GameState.GameLose], states);
        }
        finally
        {
            GameManager.OnGameStateChanged -= states.Add;
        }
    }

    [Fact]
    public void WonRace_LastBallShotOnTheLadder_CompletesTheLevelOnceItHasLanded()
    {
        using var course = new PlayerCourse();
        var states = new List<GameState>();
        GameManager.OnGameStateChanged += states.Add;
        try
        {
            course.PressStart();
            course.Carry(1);
            // The race is won while one ball is still carried, so the level may not complete until
            // that last ball has been shot and has landed.
            GameManager.Instance.UpdateGameState(GameState.GameWin);

            course.Shooter.IAimController_OnAimLocked();
            // At 1.8 seconds after the shot the level must still be open; by 2.8 it must have
            // completed, and only once.
            course.Host.RunFor(1.8f);
            Assert.DoesNotContain(GameState.LevelCompleted, states);
            course.Host.RunFor(1f);

            Assert.Single(states, GameState.LevelCompleted);
        }
        finally
        {
            GameManager.OnGameStateChanged -= states.Add;
        }
    }

    // As the climb leaves it: kinematic, carried by the tower's tweens.
    private static void LiftOntoTower(PlayerCourse course)
    {
        course.Player.GetComponent<RigidBody>()!.IsKinematic = true;
        course.Player.GetComponent<PlayerMovementController>()!.Enabled = false;
    }

    // Walks there and stops when the climb takes over (or after the time).
    internal static void WalkInto(PlayerCourse course, Vector3 target, float seconds = 6f) =>
        PlayerTemplateTests.WalkTo(course, target, () => course.Player.GetComponent<RigidBody>()!.IsKinematic, seconds);
}
