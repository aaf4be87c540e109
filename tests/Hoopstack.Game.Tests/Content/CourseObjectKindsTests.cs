/*
 * Checks how platforms, climb points, baskets, finish line setters and basket spawners written in
 * a level turn into live objects, and how mistakes in them are reported. The tests write a level
 * into a temporary content folder, install the game on a headless world and, where behaviour
 * matters, load the scene and step the host before looking at the world. Load builds on Install,
 * which registers the one extra template the levels name. The last two tests add characters by
 * hand to see towers, climb triggers and platform events respond to them.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

public class CourseObjectKindsTests
{
    /// <summary>
    /// The high platform is listed before the one at the origin, so the list order is the reverse
    /// of the course order the test expects. It has one stack point marked for the player and one
    /// with no "for", which counts as an opponent's. The separate climbUpTrigger entry adds a third
    /// climb point.
    /// </summary>
    private const string Course = """
        { "mode": "Race", "objects": [
            { "kind": "platform", "position": [0, 30, 45], "volumeSize": [16, 4, 24], "volumeCenter": [0, 2, 6],
              "brickStackPoints": [ { "position": [-4.5, 0, 11.25] }, { "position": [1.5, 0, 11.25], "for": "player" } ] },
            { "kind": "platform", "position": [0, 0, 0], "volumeCenter": [0, 2, 6] },
            { "kind": "climbUpTrigger", "position": [4.5, 0, 11.25] },
            { "kind": "finishLineSetter", "position": [0, 0, 0], "flagOffset": [0, -1, 0] },
            { "kind": "basket", "position": [0, 60, 70] },
            { "kind": "basketSpawner", "position": [0, 30, 0], "basketTemplates": ["Box"], "maxX": 2 } ] }
        """;

    private static (World World, HeadlessHost Host) Load(TempContent content, string level)
    {
        content.WriteLevel("course.json", level);
        content.WriteBuild("course.json");
        var (world, host, _) = Install(content);
        // Build index 0 is the startup scene, so the only level in the build list is scene 1.
        world.Scenes.LoadImmediately(1);
        return (world, host);
    }

    // The shipped game registers its templates in setup; these tests bring a plain one of their own.
    private static (World World, HeadlessHost Host, MemoryLogSink Log) Install(TempContent content)
    {
        var log = new MemoryLogSink();
        var (world, host) = TestGame.NewWorld(log: log);
        // The template has to be registered before Install, because installing already checks the
        // template names in the levels and would report "Box" as unknown.
        world.Templates.Register(new DelegateTemplate("Box", static _ => new SceneObject("Box")));
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = content.Folder });
        return (world, host, log);
    }

    [Fact]
    public void Level_WithPlatformsAndClimbPoints_BuildsTheirVolumesStackPointsAndTheCourseOrder()
    {
        using var content = new TempContent();
        var (world, host) = Load(content, Course);
        host.Step(2);

        var platforms = world.FindAll<PlatformTrigger>();
        Assert.Equal(2, platforms.Count);
        // FindAll gives the platforms in the order the level lists them here, so index 0 is the
        // one at height 30.
        var high = platforms[0].SceneObject;
        Assert.True(high.GetComponent<BoxCollider>()!.IsTrigger);
        var player = high.Transform.Find(PlatformKind.PlayerStackPointName)!;
        // Stack points are given relative to their platform and are lifted by one brick height: x
        // is 0 + 1.5, y is 30 plus the brick height, z is 45 + 11.25 = 56.25.
        Assert.Equal(new Vector3(1.5f, 30f + BrickTemplate.Height, 56.25f), player.Position);
        Assert.NotNull(player.SceneObject.GetComponent<ClimbUpTrigger>());
        Assert.True(player.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        // Opponent points carry a number after the shared name, starting from 1, while the
        // player's point has the bare name.
        Assert.Equal(new Vector3(-4.5f, 30f + BrickTemplate.Height, 56.25f), high.Transform.Find(PlatformKind.OpponentStackPointName + " 1")!.Position);
        // Two come from the stack points of the high platform and one from the climbUpTrigger
        // entry; the second platform has no points and adds none.
        Assert.Equal(3, world.FindAll<ClimbUpTrigger>().Count);

        // The far platform is the start once the finish basket, near the high platform, is known.
        var finish = world.Create("Finish");
        // This is the position of the course's basket. The high platform is about 39 units away
        // from it and the one at the origin about 92, so the latter must become platform 0.
        finish.Transform.Position = new Vector3(0f, 60f, 70f);
        // Raising the channel hands the finish to its listeners; the platform order is asserted
        // only after this call.
        AssetRegistry.Of(world).Get<GameObjectEventSO>(AssetNames.WinningBasketInitialisedChannel).RaiseEvent(finish);
        var manager = Assert.Single(world.FindAll<PlatformManager>());
        Assert.Same(platforms[1].Transform, manager.GetPlatformTransform(0));
        Assert.Same(high.Transform, manager.GetPlatformTransform(1));
        Assert.NotNull(world.FindFirst<FinishLineBasketSetter>());
        var spawner = world.FindFirst<BasketSpawner>()!;
        Assert.Equal(new Vector3(0f, 30f, 0f), spawner.Transform.Position);
        Assert.True(spawner.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(2f, spawner._maxXDiectionLength);
    }

    [Fact]
    public void Level_FinishLineSetterWithoutAFlagTemplate_FlagsTheFarthestBasketWithTheGamesFlag()
    {
        using var content = new TempContent();
        var (world, host) = Load(content, """
            { "mode": "Race", "objects": [
                { "kind": "platform", "position": [0, 0, 0], "brickArea": false, "brickStackPoints": [ { "position": [1.5, 0, 11.25], "for": "player" } ] },
                { "kind": "basket", "position": [0, 8, 23.5] },
                { "kind": "basket", "position": [2, 17, 23.5] },
                { "kind": "finishLineSetter", "position": [0, 0, 0] } ] }
            """);
        host.RunFor(1.3f);
        // Single also fails when two baskets are marked as winning, so this checks that exactly
        // one of them is.
        var finish = world.FindAll<Basket>().Single(b => b.IsWinningBasket);
        // Both baskets share z = 23.5, so the one at height 17 is the farther of the two from the
        // platform at the origin.
        Assert.Equal(17f, finish.Transform.Position.Y);
        var flag = finish.BasketTargetPoint.Find(FinishFlagTemplate.TemplateName);
        Assert.NotNull(flag);
        // The level gives no flagOffset, so this is the offset used when the field is left out.
        Assert.Equal(new Vector3(0f, -0.5f, 0f), flag.LocalPosition);
        Assert.Equal(finish.BasketTargetPoint.Position.Y - 8f, AssetRegistry.Of(world).Get<FloatVariableSO>(AssetNames.FinishDistanceVariable).Value, 0.001f);
    }

    /// <summary>
    /// Paths go down to the smallest faulty part. A volumeSize of [16, 0, 24] is blamed at index 1,
    /// because 0 is under the minimum of 0.01, and of two player stack points the second is blamed,
    /// as the first was still valid. With one reward the only legal rung is 0, so rung 1 fails with
    /// "below 1".
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "platform", "position": [0, 0, 0], "volumeSize": [16, 0, 24] }""", "$.objects[0].volumeSize[1]", "from 0.01 to 1000")]
    [InlineData("""{ "kind": "platform", "position": [0, 0, 0], "brickStackPoints": [ { "position": [0, 0, 1], "for": "boss" } ] }""", "$.objects[0].brickStackPoints[0].for", "expected \"player\" or \"opponent\"")]
    [InlineData("""{ "kind": "platform", "position": [0, 0, 0], "brickStackPoints": [ { "for": "player" } ] }""", "$.objects[0].brickStackPoints[0].position", "missing")]
    [InlineData("""{ "kind": "platform", "position": [0, 0, 0], "brickStackPoints": [ { "position": [0, 0, 1], "for": "player" }, { "position": [1, 0, 1], "for": "player" } ] }""", "$.objects[0].brickStackPoints[1].for", "one player stack point")]
    [InlineData("""{ "kind": "platform", "position": [0, 0, 0], "template": "Nope" }""", "$.objects[0].template", "no template named")]
    [InlineData("""{ "kind": "climbUpTrigger" }""", "$.objects[0].position", "missing")]
    [InlineData("""{ "kind": "finishLineSetter", "position": [0, 0, 0], "flagTemplate": "Nope" }""", "$.objects[0].flagTemplate", "no template named")]
    [InlineData("""{ "kind": "basketSpawner", "position": [0, 30, 0], "basketTemplates": ["Nope"] }""", "$.objects[0].basketTemplates[0]", "no template named")]
    [InlineData("""{ "kind": "basketSpawner", "position": [0, 30, 0] }""", "$.objects[0].basketTemplates", "missing")]
    [InlineData("""{ "kind": "basketSpawner", "position": [0, 30, 0], "basketTemplates": [] }""", "$.objects[0].basketTemplates", "at least one")]
    [InlineData("""{ "kind": "basketSpawner", "position": [0, 30, 0], "basketTemplates": ["Box"], "maxX": -1 }""", "$.objects[0].maxX", "from 0 to 50")]
    [InlineData("""{ "kind": "rewardLadder" }""", "$.objects[0].rewards", "missing")]
    [InlineData("""{ "kind": "rewardLadder", "rewards": [10], "rungPaths": [ { "rung": 1, "points": [[0, 0, 0], [1, 0, 0]] } ] }""", "$.objects[0].rungPaths[0].rung", "below 1")]
    [InlineData("""{ "kind": "rewardLadder", "rewards": [10], "rungPaths": [ { "rung": 0, "points": [[0, 0, 0]] } ] }""", "$.objects[0].rungPaths[0].points", "at least two")]
    public void Level_BadCourseObject_IsReportedWithItsJsonPath(string entry, string path, string fragment)
    {
        using var content = new TempContent();
        // With two dollar signs only double braces interpolate, so the single braces stay plain
        // JSON.
        content.WriteLevel("bad.json", $$"""{ "mode": "Race", "objects": [ {{entry}} ] }""");
        content.WriteBuild("bad.json");
        var (world, _, _) = Install(content);
        // There is no filter by file here: the bad entry must be the only complaint in the whole
        // content folder, and "Box" must be known for the basketSpawner rows to meet that.
        var error = Assert.Single(ContentCatalog.Of(world).Errors.Errors);
        Assert.Equal(("levels/bad.json", path), (error.File, error.JsonPath));
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers who gets which stack point. The level offers one point for the player and one for
    /// opponents, and two opponents arrive one after the other, so the second must not end up at
    /// the point the first has taken.
    /// </summary>
    [Fact]
    public void BrickArea_CharactersArriving_GetTheirTowersRebuiltAtTheirOwnPointsWithTheirClimbTriggers()
    {
        using var content = new TempContent();
        var (world, host) = Load(content, """
            { "mode": "Race", "playerTemplates": ["SwipePlayer"], "objects": [
                { "kind": "platform", "position": [0, 0, 0], "brickStackPoints": [
                    { "position": [1.5, 0, 11.25], "for": "player" }, { "position": [-4.5, 0, 11.25] } ] },
                { "kind": "basket", "position": [0, 8, 23.5] },
                { "kind": "finishLineSetter", "position": [0, 0, 0] } ] }
            """);
        var opponentTemplate = new CharacterTemplate("Opponent", new Hoopstack.Engine.Rendering.Material("Shirt", Hoopstack.Engine.Rendering.Color.FromHex("#d53a3a")),
            BrickTemplate.CreateDefault(), new BallTemplate());
        var first = world.Instantiate(opponentTemplate, new Vector3(-3f, 0f, 2f), Quaternion.Identity);
        // The pause lets the first opponent settle at the only opponent point before the second
        // one exists; creating both at once would leave open which of them gets it.
        host.RunFor(0.2f);
        var second = world.Instantiate(opponentTemplate, new Vector3(3f, 0f, 2f), Quaternion.Identity);
        host.RunFor(0.3f);

        var player = PlayerController.Instance!.SceneObject;
        // Looking the points up by name is unambiguous because this level has a single platform.
        var playerPoint = world.FindByName(PlatformKind.PlayerStackPointName)!.Transform;
        var opponentPoint = world.FindByName(PlatformKind.OpponentStackPointName + " 1")!.Transform;
        AssertTowerAt(player, playerPoint);
        AssertTowerAt(first, opponentPoint);
        // The second opponent still has a tower, as the null-forgiving access would throw
        // otherwise, but it hangs somewhere other than the taken point.
        Assert.NotSame(opponentPoint, second.GetComponent<Character>()!.StackUpwardGO!.Transform.Parent);

        // A tower counts as rebuilt at a point when it is a child of that point, holds 16 bricks
        // and the point's climb trigger names the character as its owner. All three must agree, or
        // a character could meet a tower it does not own.
        static void AssertTowerAt(SceneObject character, Transform point)
        {
            var tower = character.GetComponent<Character>()!.StackUpwardGO!;
            Assert.Same(point, tower.Transform.Parent);
            Assert.Equal(16, tower.GetComponent<StackUpward>()!.StackedObjectsList.Count);
            Assert.Same(character.Transform, point.SceneObject.GetComponent<ClimbUpTrigger>()!.OwnerTransform);
            // The bottom brick stands on the floor, not in it.
            Assert.Equal(0f, tower.GetComponent<StackUpward>()!.StackedObjectsList[0].Position.Y - BrickTemplate.Height, 0.001f);
        }
    }

    [Fact]
    public void PlatformTrigger_CharacterLeavesAndComesBack_EntersOnceAndExitsEachTimeByItsBodyAlone()
    {
        using var content = new TempContent();
        // BonusNeeds supplies the level's objects, among them the platform whose trigger is looked
        // up next.
        var (world, host) = Load(content, """{ "mode": "Bonus", "objects": [ """ + TempContent.BonusNeeds + " ] }");
        var platform = world.FindFirst<PlatformTrigger>()!;
        var log = new List<string>();
        platform.CharacterEnteredPlatform += o => log.Add("enter " + o.Name);
        platform.CharacterExitedPlatform += o => log.Add("exit " + o.Name);

        var character = world.Create("Runner");
        // A kinematic body is not pushed about by forces, so the positions set in the loop below
        // are the ones the trigger sees.
        character.AddComponent<RigidBody>().IsKinematic = true;
        character.AddComponent<CapsuleCollider>().Height = 1.8f;
        character.AddComponent<BasketballController>();
        // Like the carried-ball pick-up: a second volume on the character that must not report it again.
        world.Create("Pickup", character.Transform).AddComponent(new CapsuleCollider { IsTrigger = true, Height = 1.8f, Radius = 0.6f });
        // The ball has a body and a collider but no controller, and it makes the same trips as the
        // runner. A log line with its name would mean that the trigger reports things that are not
        // characters.
        var visitor = world.Create("Ball");
        visitor.AddComponent<RigidBody>().IsKinematic = true;
        visitor.AddComponent<SphereCollider>();

        // The four stops are on the platform, far off it, on it again at a slightly different
        // spot, and off again. The steps after each move give the physics time to notice the
        // change before the next one.
        foreach (float z in new[] { 0f, -30f, 2f, -30f })
        {
            character.Transform.Position = new Vector3(0f, 1f, z);
            visitor.Transform.Position = new Vector3(1f, 1f, z);
            host.Step(5);
        }
        // Two arrivals give one "enter" line, since the return at z = 2 is not announced again,
        // while both departures are. A second report from the pickup volume would show up here as
        // an extra line.
        Assert.Equal(["enter Runner", "exit Runner", "exit Runner"], log);
    }
}
