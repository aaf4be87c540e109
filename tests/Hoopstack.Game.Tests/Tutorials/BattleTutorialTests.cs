using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;
using Hoopstack.Game.Tutorials;

namespace Hoopstack.Game.Tests.Tutorials;

/// <summary>The first battle's aiming lesson on the shipped battle's course: the arc into the farthest basket, the
/// player's force held down and the rivals' aim kept poor until the player's baskets lift them, and its end at the third.</summary>
public sealed class BattleTutorialTests : IDisposable
{
    private const int LineDistanceAfter = 55;
    private readonly TempContent _content = new();
    private readonly MemoryLogSink _log = new();
    private World _world = null!;
    private HeadlessHost _host = null!;

    public void Dispose()
    {
        _world?.Shutdown();
        _content.Dispose();
    }

    // The shipped battle without its water and sharks, so the baskets stand through every test whatever the water's
    // pace, its guide giving the player's arc a reach no scheme starts with.
    private void OpenBattle(string control)
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoContent.Folder, "levels", "level08.json")),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var objects = level["objects"]!.AsArray();
        foreach (var o in objects.Where(o => (string?)o!["kind"] is "water" or "shark").ToList()) objects.Remove(o);
        objects.Single(o => (string?)o!["kind"] == "battleTutorial")!["lineDistanceAfter"] = LineDistanceAfter;
        Open(level.ToJsonString(), control);
    }

    private void Open(string level, string control)
    {
        _content.WriteLevel("battle.json", level);
        _content.WriteBuild("battle.json");
        var l = new Log();
        l.AddSink(_log);
        _world = new World(new WorldOptions { Seed = 3, RethrowExceptions = true, Log = l });
        GameWorld.Begin(_world);
        _host = new HeadlessHost(_world, 1f / 60f);
        GameSetup.Install(_world, new GameSetupOptions { ContentDirectory = _content.Folder, Level = 1, Control = control, HoldOnContentErrors = true });
        _world.Scenes.LoadImmediately(0);
        _host.Step(3);
        Assert.Equal(1, _world.Scenes.ActiveBuildIndex);
    }

    // The rivals hold their shots, so only the baskets a test scores decide what the lesson shows.
    private void Start()
    {
        UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.OnStartButtonClicked();
        if (AIManager.Instance is { } rivals)
            foreach (var rival in rivals.EnemyControllerList) rivals.HoldShooting(rival.SceneObject, float.MaxValue);
        _host.Step(2);
    }

    private void WaitForArc()
    {
        for (int i = 0; i < 120 && !ShownArc.IsLineShown; i++) _host.Step();
        Assert.True(ShownArc.IsLineShown);
    }

    private void Wait(float seconds) => _host.Step((int)MathF.Ceiling(seconds * 60f));

    private BattleTutorial Tutorial => _world.FindFirst<BattleTutorial>(includeInactive: true)!;
    private ProjectileTrajectory2D ShownArc => Tutorial.GetComponent<ProjectileTrajectory2D>()!;
    private BallScoreEventSO Scores => AssetRegistry.Of(_world).Get<BallScoreEventSO>(AssetNames.ScoreChannel);
    private BasketballController Player => CharacterIdentity.FindPlayer(_world)!.GetComponent<BasketballController>()!;
    private BasketballController Rival => _world.FindAll<BasketballController>().First(c => !CharacterIdentity.IsPlayerCharacter(c));

    private void AssertRivalsAim(float below)
    {
        var rivals = _world.FindAll<AIAccuracy>();
        Assert.Equal(3, rivals.Count);
        Assert.All(rivals, a => Assert.Equal(BattleTutorial.AbovePlayerAccuracy, a.AccuracyWhenAiAbovePlayer));
        Assert.All(rivals, a => Assert.Equal(below, a.AccuracyWhenAiBelowPlayer, 5));
    }

    private void AssertNoErrors() => Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Error);

    [Theory]
    [InlineData("push")]
    [InlineData("slide")]
    public void BattleTutorial_PlayersBaskets_LiftTheCapThenRaiseTheRivalsAimThenEndTheLessonAtTheThird(string control)
    {
        OpenBattle(control);
        var scheme = CharacterIdentity.FindPlayer(_world)!.GetComponent<IAimController>();
        // Push shoots at its force and is held under the cap; slide solves its own speed and is left alone.
        var force = (scheme as IForceLimitedAim)?.ShootForce;
        Assert.Equal(control == "push", force != null);
        Assert.Equal(control == "push", Tutorial.IsPlayerForceCapped);
        if (force != null) Assert.Equal(BattleTutorialKind.DefaultMaxShotForce, force.MaxForce);
        var playerArc = CharacterIdentity.FindPlayer(_world)!.GetComponent<ProjectileTrajectory2D>();
        Assert.Equal(control == "slide", playerArc != null);
        float reachBefore = playerArc?.MaxProjectileLineDistance ?? 0f;
        var view = _world.FindFirst<BattleTutorialView>()!;

        Start();
        Wait(0.2f);
        AssertRivalsAim(0.1f);
        Assert.True(ShownArc.IsLineShown);

        float[] belowAfter = [0.2f, 0.35f, 0.35f];
        for (int basket = 1; basket <= BattleTutorial.BasketsToLearn; basket++)
        {
            Scores.BallScored(Player);
            _host.Step();
            Assert.False(view.IsHintShown);
            Assert.False(Tutorial.IsPlayerForceCapped);
            if (force != null) Assert.Equal(SchemeEquipment.PushMaxForce, force.MaxForce);
            AssertRivalsAim(belowAfter[basket - 1]);
            Assert.Equal(basket < BattleTutorial.BasketsToLearn, Tutorial.SceneObject.ActiveSelf);
            if (basket < BattleTutorial.BasketsToLearn)
            {
                Assert.False(ShownArc.IsLineShown);
                Assert.Equal(reachBefore, playerArc?.MaxProjectileLineDistance ?? 0f);
                Wait(0.15f);
                Assert.True(ShownArc.IsLineShown);
            }
            if (basket == 2)
            {
                // The race started again (a countdown raises it too) keeps what the baskets have earned.
                GameManager.Instance.UpdateGameState(GameState.StartRace);
                _host.Step();
                AssertRivalsAim(0.35f);
            }
        }
        if (playerArc != null) Assert.Equal(LineDistanceAfter, playerArc.MaxProjectileLineDistance);

        // Over: rivals' baskets bring back neither the arc nor the hint, and the force stays free.
        Scores.BallScored(Rival);
        Wait(1.2f);
        Assert.False(Tutorial.SceneObject.ActiveInHierarchy);
        Assert.False(view.IsHintShown);
        AssertRivalsAim(0.35f);
        if (force != null) Assert.Equal(SchemeEquipment.PushMaxForce, force.MaxForce);
        AssertNoErrors();
    }

    [Fact]
    public void BattleTutorial_ShownArc_DropsIntoTheFarthestBasketFromTheTower_HidesAtARivalsBasketAndReturnsASecondAfterTheLatest_LeavesADrownedBasket()
    {
        OpenBattle("swipe");
        Start();
        // The bot walks the player to its balls and up its tower, and is sent away on landing: the arc now leaves
        // from where the player's ball leaves on top.
        var origin = Tutorial._tutorialBallSpawnPointTransform!;
        float deckHeight = origin.Position.Y;
        var climb = CharacterIdentity.FindPlayer(_world)!.GetComponent<CharacterClimbSystem>()!;
        bool landed = false;
        climb.OnClimbUpStateChanged += s => landed |= s == ClimbUpStates.LandedOnBricks;
        var bot = new RaceBot(3);
        _host.BeforeFrame += bot.Poll;
        Assert.True(_host.RunUntil(() => landed, 30f));
        _host.BeforeFrame -= bot.Poll;
        Wait(0.15f);
        Assert.True(origin.Position.Y > deckHeight + 2f, $"the arc still leaves from {origin.Position.Y}, the deck's height");
        AssertArcDropsIntoFarthestBasket();

        Scores.BallScored(Rival);
        _host.Step();
        Assert.False(ShownArc.IsLineShown);
        Wait(0.5f);
        Scores.BallScored(Rival);
        _host.Step();
        Wait(0.9f);
        Assert.False(ShownArc.IsLineShown);
        WaitForArc();
        AssertArcDropsIntoFarthestBasket();

        // The water taking the basket the arc shows hides it at once; it comes back at the farthest one left.
        var farthest = Tutorial.GetBattleBasket()!;
        farthest.BasketDrownedInWater();
        _world.Destroy(farthest.SceneObject);
        Assert.False(ShownArc.IsLineShown);
        WaitForArc();
        Assert.NotSame(farthest, Tutorial.GetBattleBasket());
        AssertArcDropsIntoFarthestBasket();

        // With every basket gone there is nothing to aim at, rivals' baskets or not.
        foreach (var basket in _world.FindAll<Basket>().ToList())
        {
            basket.BasketDrownedInWater();
            _world.Destroy(basket.SceneObject);
        }
        Scores.BallScored(Rival);
        Wait(1.2f);
        Assert.Null(Tutorial.GetBattleBasket());
        Assert.False(ShownArc.IsLineShown);
        AssertNoErrors();
    }

    [Fact]
    public void BattleTutorial_PlayerWalkingToItsTower_CarriesTheArcsStartWithItsBallAndTheArcStillDropsIntoTheBasket()
    {
        OpenBattle("swipe");
        Start();
        WaitForArc();
        var start = Player.BallSpawnPointTransform!.Position;
        var climb = CharacterIdentity.FindPlayer(_world)!.GetComponent<CharacterClimbSystem>()!;
        var raceLoop = climb.GetComponent<CharacterRaceLoop>()!;
        bool landed = false;
        climb.OnClimbUpStateChanged += s => landed |= s == ClimbUpStates.LandedOnBricks;
        var bot = new RaceBot(3);
        _host.BeforeFrame += bot.Poll;
        float farthest = 0f, worst = 0f;
        for (int frame = 0; frame < 60 * 30 && !landed; frame++)
        {
            _host.Step();
            if (!ShownArc.IsLineShown) continue;
            var ball = Player.BallSpawnPointTransform!.Position;
            farthest = MathF.Max(farthest, Vector3.Distance(start, ball));
            // The start moves with the ball every frame; the arc is aimed again every few frames, its end carried
            // aside meanwhile by what the ball moved since.
            worst = MathF.Max(worst, Vector3.Distance(ball, Tutorial._tutorialBallSpawnPointTransform!.Position));
            // On the way up the jump onto the bricks carries the ball faster than the walk, and for a frame or two the
            // arc's end strays a little further; the walk is what is measured here.
            if (frame % 30 == 0 && !raceLoop.IsClimbingUp) AssertArcDropsIntoFarthestBasket(maxLandingMiss: 0.5f);
        }
        _host.BeforeFrame -= bot.Poll;

        Assert.True(landed);
        Assert.True(farthest > 5f, $"the player walked only {farthest:F1}");
        Assert.True(worst < 0.2f, $"the arc started {worst:F2} from the player's ball");
        AssertNoErrors();
    }

    // The shown launch, flown for the lesson's flight time from where the player's ball leaves, ends 0.4 over the aim
    // point of the basket farthest from the player along x.
    private void AssertArcDropsIntoFarthestBasket(float maxLandingMiss = 0.02f)
    {
        var player = CharacterIdentity.FindPlayer(_world)!.Transform.Position;
        var baskets = _world.FindAll<BattleBasket>();
        var farthest = baskets.OrderBy(b => MathF.Abs(b.Transform.Position.X - player.X)).Last().GetComponent<Basket>()!;
        Assert.Same(farthest, Tutorial.GetBattleBasket());
        var origin = Tutorial._tutorialBallSpawnPointTransform!;
        // From where the player's ball left when the arc was aimed, this frame (the player walks on).
        Assert.True(Vector3.Distance(Player.BallSpawnPointTransform!.Position, origin.Position) < 0.2f, $"arc from {origin.Position}, ball from {Player.BallSpawnPointTransform!.Position}");
        var landing = ProjectileSolver.PositionAtTime(origin.Position, origin.Forward * Tutorial.GetShootForce(), CUSTOM_GRAVITY.Custom_Gravity,
            BattleTutorialKind.DefaultFlightTime);
        var expected = farthest.BasketTargetPoint.Position + new Vector3(0f, BattleTutorial.TargetRaise, 0f);
        Assert.True(Vector3.Distance(expected, landing) < maxLandingMiss, $"the arc lands at {landing}, not at {expected}");
    }

    [Fact]
    public void BattleTutorial_NoBasketAndNoRivals_ShowsNoArcButStillEndsAtTheThirdPlayerBasket()
    {
        Open("""
            { "mode": "BossFight", "objects": [
              { "kind": "battleTutorial" },
              { "kind": "platform", "position": [0, 0, 0], "brickArea": false, "brickStackPoints": [ { "position": [1.5, 0, 11.25], "for": "player" } ] }
            ] }
            """, "swipe");
        Start();
        Wait(0.5f);
        Assert.Null(Tutorial.GetBattleBasket());
        Assert.False(ShownArc.IsLineShown);
        for (int basket = 1; basket <= BattleTutorial.BasketsToLearn; basket++)
        {
            Assert.True(Tutorial.SceneObject.ActiveSelf);
            Scores.BallScored(Player);
            Wait(0.2f);
            Assert.False(ShownArc.IsLineShown);
        }
        Assert.False(Tutorial.SceneObject.ActiveSelf);
        AssertNoErrors();
    }
}
