/*
 * Runs the shooting demo scene headless at 60 frames a second and checks that streaks of scores
 * build the tower and carry the shooter up. Handlers on the score channel, the character and the
 * host's frame event collect counts, tower growth and greatest height while the demo plays. The
 * assertions then read these records, since a miss lowers the tower again and the final state
 * alone would not show the climb.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Demos;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

public sealed class ShootingDemoTests
{
    [Fact]
    public void ShootingDemo_ForHalfAMinute_ScoresInStreaksThatGrowTheTowerThreeSixNineAndTheShooterRidesIt()
    {
        var world = new World(new WorldOptions { Seed = 1, RethrowExceptions = true });
        GameWorld.Begin(world);
        GameTemplates.Register(world);
        world.Scenes.Add(ShootingDemoScene.Name, ShootingDemoScene.Build);
        world.Scenes.LoadImmediately(0);
        var host = new HeadlessHost(world, 1f / 60f);
        var scores = AssetRegistry.Of(world).Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        int scored = 0, missed = 0;
        scores.OnBallScored += _ => scored++;
        scores.OnBallNotScored += _ => missed++;
        host.Step(1);
        var character = world.FindFirst<Character>()!;
        var stack = character.StackUpwardGO!.GetComponent<StackUpward>()!;
        var runs = new List<(int From, int Added)>();
        int runStart = 0;
        float highest = 0f;
        // A run is the brick count when the character starts moving and the growth by the time it
        // stops, so a climb from 10 to 16 bricks is recorded as (10, 6).
        character.OnCharacterStartedMoving += _ => runStart = stack.StackedObjectsList.Count;
        character.OnCharacterStopppedMoving += _ => runs.Add((runStart, stack.StackedObjectsList.Count - runStart));
        host.BeforeFrame += _ => highest = MathF.Max(highest, character.Transform.Position.Y);

        host.RunFor(30f);
        // The half minute may end in mid-climb; waiting for the stacking to stop lets the last run
        // reach the list.
        host.RunUntil(() => !character.IsStacking, 2f);
        host.RunFor(0.5f);

        Assert.Equal(0, world.ExceptionCount);
        Assert.True(scored >= 10, $"only {scored} scores");
        Assert.True(missed >= 2, $"only {missed} misses");
        var added = string.Join(",", runs.Select(r => r.Added));
        Assert.Contains("3,6,9", added, StringComparison.Ordinal);
        // Every streak starts on the bottom tower again: the miss before it brought the bricks back down.
        Assert.All(runs.Where(r => r.Added == 3), r => Assert.Equal(ShootingDemoDirector.BaseBricks, r.From));
        // A full streak adds 3 + 6 + 9 = 18 bricks to the base.
        Assert.True(highest > (ShootingDemoDirector.BaseBricks + 18) * BrickTemplate.Height, $"rode only to {highest}");
        Assert.Equal(stack.StackedObjectsList[^1].Position.Y, character.Transform.Position.Y, 3);
    }
}
