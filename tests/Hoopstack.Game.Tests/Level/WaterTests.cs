/*
 * Runs water and lava against characters, baskets, balls and sharks, stepping a fresh headless
 * world in each test. AddWater and AddBody place the actors, Broadcast sends the game state that
 * sets the surface moving, and the host then runs for a set time before heights, events and flags
 * are compared. Expected values follow from start height, raise speed and elapsed time, so
 * changing a speed, frame time or run length means working the numbers out again. Tests that need
 * still water leave the speed at 0 and skip the start.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;
using Hoopstack.Game.Tests.Basketball;

namespace Hoopstack.Game.Tests;

/// <summary>Rising water and lava meeting characters, baskets and balls in a headless physics world; sharks leaping at the drowned.</summary>
public sealed class WaterTests
{
    /// <summary>
    /// Raise type, speed and mode are set before the object joins the world, so its components
    /// first run with the test's values. With the default speed of 0 the surface stays where it is
    /// put, which suits tests that only need a fixed height.
    /// </summary>
    private static Water AddWater(World world, float surface, bool isWater = true, WaterRaiseType raise = WaterRaiseType.Continuous,
        float speed = 0f, GameModeEnum mode = GameModeEnum.Race)
    {
        var obj = WaterTemplate.Build(world, isWater, 40f, 40f);
        obj.Transform.Position = new Vector3(0f, surface, 0f);
        var raiser = obj.RequireComponent<WaterRaiser>();
        raiser._waterRaiseType = raise;
        raiser._waterRaiseSpeed = speed;
        var water = obj.RequireComponent<Water>();
        var modeSO = new GameModeSO();
        modeSO.SetGameMode(mode);
        water._gameModeSO = modeSO;
        world.Add(obj);
        return water;
    }

    // A character's body as the character template gives it: kinematic, a capsule from its feet up.
    private static CourseRig.Rider AddBody(CourseRig rig, string name, Vector3 feet)
    {
        var rider = rig.AddCharacter(name, feet);
        rider.Root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        rider.Root.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        return rider;
    }

    /// <summary>
    /// Goes through the static GameManager.Instance, so callers build their rig or court first.
    /// </summary>
    private static void Broadcast(GameState state) => GameManager.Instance.UpdateGameState(state);

    /// <summary>
    /// The feet stand at 0, so a surface at -0.05 lies just under them and one at 0.3 covers them.
    /// </summary>
    [Theory]
    [InlineData(-0.05f, false)]
    [InlineData(0.3f, true)]
    public void Water_ACharacterBelowTheSurfaceDrownsAndSinksUnderIt_OneJustAboveItDoesNot(float surface, bool drowns)
    {
        var rig = new CourseRig();
        var me = AddBody(rig, "Me", Vector3.Zero);
        var water = AddWater(rig.World, surface);
        var drowned = new List<SceneObject>();
        water.OnCharacterDrown += drowned.Add;
        rig.Host.RunFor(0.5f);

        Assert.Equal(drowns, me.Character.IsDrowned);
        Assert.Equal(drowns ? [me.Root] : Array.Empty<SceneObject>(), drowned);
        // A drowned body is put 1.2 below the surface: 0.3 - 1.2 = -0.9, compared to three
        // decimals. One that stays dry must not have moved at all, hence the exact comparison.
        if (drowns) Assert.Equal(surface - 1.2f, me.Root.Transform.Position.Y, 3);
        else Assert.Equal(0f, me.Root.Transform.Position.Y);
    }

    [Fact]
    public void Lava_TheFirstCharacterBurnsWithItsOwnEffectAndDies_ThenTheLavaStopsAndSparesTheNext()
    {
        var rig = new CourseRig();
        var me = AddBody(rig, "Me", Vector3.Zero);
        // Five units up, this character is out of the lava's reach during the first 0.2 s, so only
        // the first one burns.
        var other = AddBody(rig, "Other", new Vector3(6f, 5f, 0f));
        var lava = AddWater(rig.World, 0.3f, isWater: false, speed: 1f);
        var seen = new List<string>();
        me.Character.OnCharacterDrowned += () => seen.Add("drowned");
        me.Character.OnCharacterDrownedInLava += () => seen.Add("lava");
        me.Character.OnCharacterDied += () => seen.Add("died");
        Broadcast(GameState.StartRace);
        rig.Host.RunFor(0.2f);

        // The exact list also proves that the plain drowning event is not raised for lava, and
        // that the burn is announced before the death.
        Assert.Equal(["lava", "died"], seen);
        Assert.False(lava.Enabled);
        Assert.False(lava.GetComponent<WaterRaiser>()!.Enabled);
        float stoppedAt = lava.SurfaceHeight;
        // The lava began at 0.3 and rose from there, so feet at -1 are well under it. Surviving a
        // second here shows that stopped lava no longer kills, not merely that it missed.
        other.Root.Transform.Position = new Vector3(6f, -1f, 0f);
        rig.Host.RunFor(1f);
        Assert.Equal(stoppedAt, lava.SurfaceHeight);
        Assert.False(other.Character.IsDead);
        Assert.False(other.Character.IsDrowned);
    }

    [Fact]
    public void Water_ReachingABasket_AnnouncesAndRemovesIt_AndABallDroppedThroughWhereItHungScoresNothing()
    {
        var court = new BallCourt(GameModeEnum.BossFight);
        var basket = court.AddBasket(new Vector3(0f, 3f, 0f));
        int scores = 0;
        court.ScoreChannel.OnBallScored += _ => scores++;
        var drownedBaskets = new List<Basket?>();
        court.BasketChannel.OnBasketDrownedInWater += drownedBaskets.Add;
        court.Host.RunFor(0.2f);
        var water = AddWater(court.World, 1f, speed: 4f);
        Broadcast(GameState.StartRace);
        court.Host.RunUntil(() => basket.IsDestroyed, 2f);

        Assert.Equal([basket], drownedBaskets);
        // From 1 at 4 a second the surface passes 3.5 after about 0.6 s, so this bound shows that
        // the basket at height 3 went when the water got to it, not at the end of the 2 s limit.
        Assert.True(water.SurfaceHeight < 3.5f, $"surface {water.SurfaceHeight:F2}");
        // The water is stopped and moved far below so that it cannot take the ball; a score of 0
        // then comes from the missing basket alone.
        water.GetComponent<WaterRaiser>()!.StopWaterRaising();
        water.Transform.Position = new Vector3(0f, -10f, 0f);
        court.Shoot(new Vector3(0f, 6f, 0f), Vector3.Zero);
        court.Host.RunFor(1.5f);
        Assert.Equal(0, scores);
    }

    // The battle's water at its opening height: a score sends the basket somewhere the water leaves it standing, in the
    // usual range under its owner when that is high enough, else just over the water.
    [Theory]
    [InlineData(7.8f, 3.75f, 5.8f)]
    [InlineData(4.5f, 3.75f, 3.75f)]
    public void BattleBasket_ScoredOverTheWater_LandsClearOfItAndStays(float ownerHeight, float lowest, float highest)
    {
        var court = new BallCourt(GameModeEnum.BossFight);
        var owner = court.World.Create("Owner");
        owner.Transform.Position = new Vector3(3f, ownerHeight, 0f);
        var basket = court.AddBasket(new Vector3(3f, 3f, 12f));
        var battle = basket.SceneObject.AddComponent(new BattleBasket { _basketOwnerTransform = owner.Transform });
        var water = AddWater(court.World, Water.BattleOpeningHeight);
        // Past the basket's rise to its owner.
        court.Host.RunFor(1.6f);

        // Repeated because a score may send the basket to a different height each time; every
        // landing has to stay in range and survive 0.1 s.
        for (int i = 0; i < 30; i++)
        {
            basket.BallScored(null);
            court.Host.RunFor(0.1f);
            Assert.False(basket.IsDestroyed, $"the water took the basket sent to {battle.Transform.Position.Y:F2} by score {i + 1}");
            Assert.InRange(battle.Transform.Position.Y, lowest, highest);
        }
        // Ties the literal 3.75 in the rows to the game's constants, so changing either constant
        // fails here until the rows are updated.
        Assert.Equal(Water.BattleOpeningHeight + BattleBasket.AboveWater, lowest);
        Assert.Equal(Water.BattleOpeningHeight, water.SurfaceHeight);
    }

    [Fact]
    public void Manual_RisesOnlyWhileSpaceIsHeld_AndOnlyAfterTheRaceHasStarted()
    {
        var rig = new CourseRig(frameTime: 0.02f);
        var water = AddWater(rig.World, -5f, raise: WaterRaiseType.Manual, speed: 2f);
        var keys = rig.World.GetSystem<Keyboard>();
        // Space goes down before the start and stays down, so the later rise also shows that no
        // new key press is needed once the race begins.
        keys.InjectDown(Key.Space);
        rig.Host.RunFor(0.5f);
        Assert.Equal(-5f, water.SurfaceHeight);

        Broadcast(GameState.StartRace);
        rig.Host.RunFor(1f);
        keys.InjectUp(Key.Space);
        float held = water.SurfaceHeight;
        // One second at 2 a second lifts -5 to -3; the margin of 0.1 allows for a few frames of
        // 0.02 s.
        Assert.InRange(held, -3.1f, -2.9f);
        rig.Host.RunFor(1f);
        Assert.Equal(held, water.SurfaceHeight);
    }

    [Fact]
    public void Intermittent_Defaults_FirstStepFiveSecondsAfterTheStart_FourUpInFourSeconds_ThenEveryFive_ASecondStartChangesNothing()
    {
        var rig = new CourseRig(frameTime: 0.05f);
        var water = AddWater(rig.World, -20f, raise: WaterRaiseType.Intermittent, speed: 1f);
        Broadcast(GameState.StartRace);
        rig.Host.RunFor(2f);
        // The pre-race countdown and the start button may both start the race.
        Broadcast(GameState.StartRace);
        var heights = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            rig.Host.RunFor(1f);
            heights.Add(MathF.Round(water.SurfaceHeight, 1));
        }

        // Seconds 3 to 16 after the first start.
        Assert.Equal([-20f, -20f, -20f, -19f, -18f, -17f, -16f, -16f, -15f, -14f, -13f, -12f, -12f, -11f], heights);
    }

    [Fact]
    public void Battle_TheStartLiftsTheWaterToItsOpeningHeightInOneSecond_Once()
    {
        var rig = new CourseRig(GameModeEnum.BossFight);
        var water = AddWater(rig.World, -3f, mode: GameModeEnum.BossFight);
        Broadcast(GameState.StartRace);
        rig.Host.RunFor(1.1f);
        Assert.Equal(Water.BattleOpeningHeight, water.SurfaceHeight, 3);
        // Moved by hand to a height the opening lift would not leave it at, so a second lift would
        // show.
        water.Transform.Position = new Vector3(0f, 4f, 0f);
        Broadcast(GameState.StartRace);
        rig.Host.RunFor(1.1f);
        Assert.Equal(4f, water.SurfaceHeight);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(4.1f, false)]
    public void Shark_LeapsAtADrownedCharacterWithinFour_NotAtFourPointOne(float distance, bool leaps)
    {
        var rig = new CourseRig();
        AddWater(rig.World, -10f);
        var shark = WaterTemplate.Shark(rig.World, "Shark", 0f, 0f);
        rig.World.Add(shark);
        var body = shark.GetComponentInChildren<SharkVisual>()!;
        body._smoothSpeed = 0f;
        rig.Host.Step(2);
        var prey = rig.World.Create("Prey");
        // Placed from the shark body's actual position after two steps, so the distance is exact
        // wherever the template puts the body. The limit of 4 itself still counts as within reach.
        prey.Transform.Position = body.Transform.Position + new Vector3(distance, 0f, 0f);

        // Calls the drowning handler directly, so no character or water contact is involved.
        body.Water_OnCharacterDrown(prey);
        rig.Host.Step(1);

        Assert.Equal(leaps, body.IsLeaping);
        // A leap takes the prey off the waiting list; prey out of reach stays on it.
        Assert.Equal(leaps ? 0 : 1, body.DrownedCharacters.Count);
    }

    [Fact]
    public void Shark_ReachesTheDrownedCharacter_AndItsBiteIsTheDeath()
    {
        var rig = new CourseRig();
        var me = AddBody(rig, "Me", new Vector3(0f, 0f, 8f));
        var water = AddWater(rig.World, -1f, speed: 3f);
        // Longer than the 8 s the test waits, so the death cannot come from the no-shark timeout
        // and must be the bite.
        water._noSharkDeathDelay = 30f;
        var shark = WaterTemplate.Shark(rig.World, "Shark", 2f, 10f);
        shark.Transform.Position = new Vector3(10f, -1f, 12f);
        rig.World.Add(shark);
        int deaths = 0;
        me.Character.OnCharacterDied += () => deaths++;
        Broadcast(GameState.StartRace);
        rig.Host.RunUntil(() => me.Character.IsDead, 8f);

        Assert.True(me.Character.IsDrowned);
        Assert.Equal(1, deaths);
        Assert.Equal(1, shark.GetComponentInChildren<SharkVisual>()!.Leaps);
    }

    [Fact]
    public void NoShark_ADrownedCharacterIsTakenAfterTheDelayAsIfCaught_AndItIsLogged()
    {
        var log = new MemoryLogSink();
        var rig = new CourseRig();
        rig.World.Log.AddSink(log);
        var me = AddBody(rig, "Me", Vector3.Zero);
        AddWater(rig.World, 0.3f);
        rig.Host.RunFor(0.2f);
        Assert.True(me.Character.IsDrowned);

        // Drowning happened within the first 0.2 s. Alive at 2.7 s and dead at 3.2 s brackets the
        // default delay without fixing it to a frame.
        rig.Host.RunFor(2.5f);
        Assert.False(me.Character.IsDead);
        rig.Host.RunFor(0.5f);
        Assert.True(me.Character.IsDead);
        Assert.True(log.Contains("no shark reached it"));
    }

    [Fact]
    public void Ball_FallingIntoTheWater_IsOneMissAndIsRemoved()
    {
        var court = new BallCourt();
        AddWater(court.World, 0f);
        int misses = 0;
        court.ScoreChannel.OnBallNotScored += _ => misses++;
        var ball = court.Shoot(new Vector3(0f, 3f, 0f), new Vector3(0f, -5f, 0f));
        court.Host.RunFor(0.3f);
        Assert.Equal(1, misses);
        court.Host.RunFor(0.6f);
        Assert.True(BallCourt.IsOut(ball));
        // Counted again after the removal, which must not report a second miss.
        Assert.Equal(1, misses);
    }

    [Fact]
    public void Battle_RivalScores_CostThreeBricksEach_NeverBelowNone()
    {
        var rig = new CourseRig(GameModeEnum.BossFight);
        var me = rig.AddCharacter("Me", Vector3.Zero, bricks: 4);
        var rival = rig.AddCharacter("Rival", new Vector3(3f, 0f, 0f), bricks: 4);
        rig.Host.Step(1);
        rig.Scores.BallScored(rival.Shooter);
        rig.Host.RunFor(1f);
        // 4 - 3 leaves 1; the next score asks for 3 again but finds only 1, so the count stops at
        // 0. The scoring rival keeps its 4.
        Assert.Equal(1, me.Bricks);
        rig.Scores.BallScored(rival.Shooter);
        rig.Host.RunFor(1f);
        Assert.Equal(0, me.Bricks);
        Assert.Equal(4, rival.Bricks);
    }
}
