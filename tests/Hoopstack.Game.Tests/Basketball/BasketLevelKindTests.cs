/*
 * Checks that basket entries in a level's JSON turn into working scene objects, and that bad
 * entries are reported with their exact location. Both tests write a level and a build list into
 * temporary content, install it into a world and then read the catalogue's error list. The first
 * goes on to load the scene, find the objects by their components, position or name, and run time
 * to see them move. The second stops after the install, since the errors are already known by
 * then.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Tests.Basketball;

public sealed class BasketLevelKindTests
{
    /// <summary>
    /// A template that gives an empty object named "Box". The level uses it as the prop, and the
    /// battle basket names that prop as its owner.
    /// </summary>
    private static readonly DelegateTemplate Box = new("Box", static _ => new SceneObject("Box"));

    [Fact]
    public void Level_WithEveryBasketKind_BuildsBasketsChecksAndRemovers()
    {
        using var content = new TempContent();
        content.WriteLevel("baskets.json", """
            { "mode": "BossFight", "objects": [
                { "kind": "prop", "template": "Box", "position": [0, 9, 11] },
                { "kind": "basket", "position": [1, 8, 23.5], "canMoveToRandomPosition": true,
                  "obstacle": { "position": [0, 4, -4.5], "motion": "Move", "targetPosition": [2, 0, 0], "size": [1.6, 0.4, 0.4] } },
                { "kind": "pathBasket", "points": [[-3, 12, 23.5], [3, 12, 23.5]], "speed": 2, "endOfPath": "Reverse",
                  "obstacle": { "position": [0, 3, -4], "motion": "Rotate" } },
                { "kind": "battleBasket", "position": [-2, 4, 23.5], "owner": "Box" },
                { "kind": "bonusBasket", "position": [0, 14, 30] },
                { "kind": "missCheck", "position": [0, 2, 27], "volumeSize": [12, 4, 1] },
                { "kind": "ballRemover", "position": [0, -6, 30] } ] }
            """);
        content.WriteBuild("baskets.json");
        var (world, host, _) = content.Install(templates: Box);
        // Checked before loading, so a rejected entry is seen here with its message and not later
        // as a missing basket.
        Assert.Empty(ContentCatalog.Of(world).Errors.Errors);

        world.Scenes.LoadImmediately(1);
        var baskets = world.FindAll<Basket>();
        Assert.Equal(4, baskets.Count);

        // The baskets come back in no promised order, so each is picked by a trait that only one
        // entry has. Single fails if none or several match.
        var fixedBasket = baskets.Single(b => b.Transform.Position == new Vector3(1, 8, 23.5f));
        Assert.True(fixedBasket._canMoveToRandomPosition);
        var moving = baskets.Single(b => b.PathFollower != null);
        Assert.Equal(2f, moving.PathFollower!.speed);
        var battle = baskets.Single(b => b.GetComponent<BattleBasket>() != null);
        Assert.NotNull(baskets.Single(b => b.GetComponent<BonusBasket>() != null));

        var movingFrom = moving.Transform.Position;
        // Long enough for the battle basket's rise, which comes after 1.5 seconds. It then stands
        // at 9, the height of its owner, instead of the 4 written in the level.
        host.RunFor(1.6f);
        Assert.NotEqual(movingFrom, moving.Transform.Position);
        // Both path points have height 12, so the basket may only travel sideways.
        Assert.Equal(12f, moving.Transform.Position.Y, 3);
        Assert.Equal(9f, battle.Transform.Position.Y);

        // A bar a basket carries is found among its children and rides along with it; the others carry none.
        var fixedBar = Assert.IsType<Hoopstack.Game.Level.ObstacleVisual>(fixedBasket.ObstacleVisual);
        Assert.Equal(fixedBasket.Transform.Position + new Vector3(0, 4, -4.5f), fixedBar.Transform.Position);
        var movingBar = Assert.IsType<Hoopstack.Game.Level.ObstacleVisual>(moving.ObstacleVisual);
        // Read after the basket has moved. The written offset still holds, which shows that the
        // bar follows its basket and did not stay where it was built.
        Assert.Equal(moving.Transform.Position + new Vector3(0, 3, -4), movingBar.Transform.Position);
        Assert.Null(battle.ObstacleVisual);

        var check = world.FindByName("Miss Check")!;
        Assert.NotNull(check.GetComponent<BallScoreCheckTrigger>());
        Assert.Equal(new Vector3(12, 4, 1), check.RequireComponent<BoxCollider>().Size);
        Assert.True(check.RequireComponent<BoxCollider>().IsTrigger);
        Assert.NotNull(world.FindByName("Ball Remover")!.GetComponent<BallDisabler>());
    }

    /// <summary>
    /// Each row has a single mistake: the entry, the JSON path that must be blamed, and a piece of
    /// the message. Paths go down to the exact element, so "up" in the second point is reported at
    /// points[1][1].
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "pathBasket", "points": [[0, 8, 23.5]] }""", "$.objects[0].points", "at least two points")]
    [InlineData("""{ "kind": "pathBasket", "points": [[0, 8, 23.5], [1, "up", 2]] }""", "$.objects[0].points[1][1]", "expected a number")]
    [InlineData("""{ "kind": "pathBasket", "points": [[0, 8, 23.5], [3, 8, 23.5]], "endOfPath": "Bounce" }""", "$.objects[0].endOfPath", "Loop, Reverse, Stop")]
    [InlineData("""{ "kind": "battleBasket", "position": [0, 4, 20] }""", "$.objects[0].owner", "missing")]
    [InlineData("""{ "kind": "basket", "position": [0, 8, 23.5], "obstacle": { "position": [0, 4, -4.5], "motion": "Spin" } }""", "$.objects[0].obstacle.motion", "Move, Rotate")]
    [InlineData("""{ "kind": "pathBasket", "points": [[0, 8, 23.5], [3, 8, 23.5]], "obstacle": { "motion": "Move" } }""", "$.objects[0].obstacle.position", "missing")]
    [InlineData("""{ "kind": "bonusBasket", "position": [0, 4, 20], "coinTemplate": "Nope" }""", "$.objects[0].coinTemplate", "no template named \"Nope\"")]
    [InlineData("""{ "kind": "missCheck", "position": [0, 0, 0], "volumeSize": [1, 0, 1] }""", "$.objects[0].volumeSize[1]", "expected a number from 0.01 to 1000, got 0")]
    [InlineData("""{ "kind": "basket", "position": [0, 8, 20], "canMove": true }""", "$.objects[0].canMove", "unknown field")]
    public void BadBasketEntry_IsReportedWithItsPath(string entry, string path, string fragment)
    {
        using var content = new TempContent();
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON stay as they are.
        content.WriteLevel("bad.json", $$"""{ "mode": "Race", "objects": [ {{entry}} ] }""");
        content.WriteBuild("bad.json");

        var (world, _, _) = content.Install(templates: Box);

        // Exactly one error is allowed, so a mistake must not set off further reports about the
        // same entry.
        var error = Assert.Single(ContentCatalog.Of(world).Errors.Errors);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
    }
}
