/*
 * Checks the brick stack's building and removal by comparing the event log and the list of bricks
 * frame by frame. Building places the first brick within the call and the rest after waits;
 * removal starts at the top in the same way, but waits for a running build to end. InitialStacking
 * and SetupStackHolder place bricks at once and raise no events. Bricks that are removed go back
 * to the pool, while those left behind at a change of holder stay in the world.
 */
using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game.Tests;

public sealed class StackUpwardTests
{
    [Fact]
    public void TimedBuild_OfZero_RaisesStartAndStopInTheSameFrameAndPlacesNothing()
    {
        var t = new BrickTower();
        // Moves the clock off frame zero, so the stamps in the log must come from the current
        // frame.
        t.Host.Step(3);
        int frame = t.Frame;

        t.Stack.StackObjects(0);

        Assert.Equal(new[] { $"start Upward @{frame}", $"stop Upward @{frame}" }, t.Events);
        Assert.Equal(0, t.Count);
        Assert.False(t.Stack.IsStacking);
    }

    [Fact]
    public void TimedBuild_PlacesOneBrickPerDelay_FirstAtOnceAndStopOneWaitAfterTheLast()
    {
        var t = new BrickTower(spawnDelay: 0.1f, frameTime: 0.02f);
        int f = t.Frame;

        t.Stack.StackObjects(3);
        t.Host.RunFor(0.5f);

        // A delay of 0.1 s is five frames of 0.02 s. Bricks arrive at f, f + 5 and f + 10, and the
        // stop event waits one more delay, until f + 15.
        Assert.Equal(new[]
        {
            $"start Upward @{f}", $"stacked 1 @{f}", $"stacked 2 @{f + 5}", $"stacked 3 @{f + 10}", $"stop Upward @{f + 15}",
        }, t.Events);
        Assert.Equal(new[] { 0f, 0.3f, 0.6f }, t.LocalHeights().Select(h => MathF.Round(h, 4)));
        // Bricks are children of the stack, which is why the heights are read as local positions.
        Assert.All(t.Stack.StackedObjectsList, b => Assert.Same(t.Stack.Transform, b.Parent));
    }

    [Fact]
    public void TimedBuild_WhileAnotherRuns_AppendsOnTopOfWhateverIsThere()
    {
        var t = new BrickTower(spawnDelay: 0.1f);
        t.Stack.StackObjects(2);
        t.Host.Step(1);
        // The second order arrives one frame into the first. Both builds place bricks in turn, and
        // each looks for the current top, so no height is used twice.
        t.Stack.StackObjects(2);
        t.Host.RunFor(0.5f);

        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f }, t.LocalHeights().Select(h => MathF.Round(h, 4)));
        // The orders are not merged: each raises its own stop event.
        Assert.Equal(2, t.EventsOf("stop").Count());
    }

    [Fact]
    public void StopStacking_DuringABuild_KeepsThePlacedBrickPlacesNoMoreAndStillRaisesStop()
    {
        var t = new BrickTower(spawnDelay: 0.1f, frameTime: 0.02f);
        int f = t.Frame;
        t.Stack.StackObjects(10);
        t.Host.Step(6); // the second brick came at f + 5
        t.Stack.StopStacking();
        t.Host.RunFor(1f);

        Assert.Equal(2, t.Count);
        // The stop order does not cut the current wait short; the event comes when the wait begun
        // at f + 5 ends, at f + 10.
        Assert.Equal($"stop Upward @{f + 10}", t.Events[^1]);

        t.Stack.StackObjects(1);
        Assert.Equal(3, t.Count); // a stopped stack builds again on the next order
    }

    [Fact]
    public void RemoveObjectsFromStack_TwoRequestsDuringABuild_OnlyTheSecondRunsAfterTheBuild()
    {
        var t = new BrickTower(spawnDelay: 0.1f);
        t.Stack.StackObjects(3);
        t.Stack.RemoveObjectsFromStack(1);
        t.Host.Step(2);
        // A request made during a build is held back, and a later one replaces it. Three bricks
        // less two leave 1; the first request alone would leave 2 and the sum 0.
        t.Stack.RemoveObjectsFromStack(2);
        Assert.Empty(t.EventsOf("removed"));

        t.Host.RunFor(2f);

        Assert.Equal(1, t.Count); // 3 built, then 2 taken: neither the first request nor the sum
        int stopIndex = t.Events.FindIndex(e => e.StartsWith("stop", StringComparison.Ordinal));
        // Removal must begin only after the build has raised its stop event.
        Assert.True(t.Events.FindIndex(e => e.StartsWith("removed", StringComparison.Ordinal)) > stopIndex);
    }

    [Fact]
    public void RemoveObjectsFromStack_MoreThanTheStackHolds_RemovesAllTopFirstOnePerTenthAndEnds()
    {
        var t = new BrickTower(frameTime: 0.02f);
        t.Stack.InitialStacking(3);
        var top = t.Stack.StackedObjectsList[2];
        int f = t.Frame;

        t.Stack.RemoveObjectsFromStack(10);
        // The first brick goes within the call itself, before a frame is stepped.
        Assert.Equal($"removed 2 @{f}", Assert.Single(t.Events));
        Assert.False(top.SceneObject.ActiveSelf); // back in the pool at once
        t.Host.RunFor(1f);

        // The other two follow at intervals of 0.1 s, which is five frames here.
        Assert.Equal(new[] { $"removed 2 @{f}", $"removed 1 @{f + 5}", $"removed 0 @{f + 10}" }, t.Events);
        Assert.Equal(3, t.World.Pool.FreeCount(t.BrickTemplate));
        // The routine has to end when the stack is empty, although seven of the ten requested
        // removals are left over.
        Assert.Equal(0, t.World.Routines.ActiveCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void RemoveObjectsFromStack_NothingOrANegativeAmount_RemovesNothing(int amount)
    {
        var t = new BrickTower();
        t.Stack.InitialStacking(4);
        // Neither amount may take a brick at once or start a removal that does so later.
        t.Stack.RemoveObjectsFromStack(amount);
        t.Host.RunFor(1f);
        Assert.Equal(4, t.Count);
    }

    [Fact]
    public void RemovalRun_BricksShotAwayDuringItsWait_GoesOnFromTheCurrentTop()
    {
        var t = new BrickTower();
        t.Stack.InitialStacking(5);
        // This is the stack's live list, so the indexes used below shift as bricks leave.
        var list = t.Stack.StackedObjectsList;
        var bottom = list[0];

        t.Stack.RemoveObjectsFromStack(2);      // takes brick 4; its index moves to 3
        t.Stack.RemoveObjectFromStack(list[3]); // shot away
        t.Stack.RemoveObjectFromStack(list[2]); // shot away: index 3 now lies past the end
        // Bricks 0 and 1 remain when the wait ends. The run must fall back from index 3 to the
        // current top, take brick 1 and leave the bottom one.
        t.Host.RunFor(1f);

        Assert.Same(bottom, Assert.Single(list));
    }

    [Fact]
    public void InitialStacking_Of16_RaisesNoEventAndPlacesThemAtTheSpacing()
    {
        var t = new BrickTower();
        t.Stack.InitialStacking(16);
        Assert.Empty(t.Events);
        Assert.Equal(16, t.Count);
        // The sixteenth brick stands at 15 × 0.3 = 4.5.
        Assert.Equal(4.5f, t.LocalHeights()[^1], 4);
    }

    [Fact]
    public void BrickPlacement_AfterABrickIsTakenOutOfTheMiddle_LeavesTheOthersAndBuildsOnTheTop()
    {
        var t = new BrickTower();
        t.Stack.InitialStacking(3);
        t.Stack.RemoveObjectFromStack(t.Stack.StackedObjectsList[1]);
        t.Stack.InitialStacking(1);
        // The bricks left are at 0 and 0.6, and the next goes 0.3 above the top one. A height
        // taken from the count, 2 × 0.3 = 0.6, would land on an occupied place.
        Assert.Equal(new[] { 0f, 0.6f, 0.9f }, t.LocalHeights().Select(h => MathF.Round(h, 4)));
    }

    [Fact]
    public void SetupStackHolder_OnAStackOf30_LeavesThoseStandingAndBuilds16AtTheHolderWithoutEvents()
    {
        var t = new BrickTower();
        t.Stack.Transform.Position = new Vector3(2f, 0f, 5f);
        t.Stack.InitialStacking(30);
        // Copied to an array because the stack's list is about to hold other bricks.
        var old = t.Stack.StackedObjectsList.ToArray();
        var oldPositions = old.Select(b => BrickTower.Round(b.Position)).ToArray();
        var holder = t.World.Create("Holder");
        // Differs from the stack's first position on all three axes, so bricks built at the old
        // place would show.
        holder.Transform.Position = new Vector3(-4f, 1f, 12f);

        t.Stack.SetupStackHolder(holder.Transform);
        t.Host.Step(2);

        Assert.Empty(t.Events);
        Assert.Equal(oldPositions, old.Select(b => BrickTower.Round(b.Position)));
        Assert.All(old, b => Assert.True(b.SceneObject.ActiveInHierarchy));
        Assert.Equal(16, t.Count);
        // The sixteen are new bricks, not some of the thirty moved over.
        Assert.DoesNotContain(t.Stack.StackedObjectsList, old.Contains);
        Assert.Equal(new Vector3(-4f, 1f, 12f), BrickTower.Round(t.Stack.StackedObjectsList[0].Position));
        // The thirty old bricks are not handed back to the pool, so a later build cannot pull them
        // out of the standing tower.
        Assert.Equal(0, t.World.Pool.FreeCount(t.BrickTemplate));
    }

    [Fact]
    public void StackObject_OnTheBrickStack_IsNotSupportedAndChangesNothing()
    {
        var t = new BrickTower();
        t.Stack.InitialStacking(2);
        var stray = t.World.Create("Stray");
        Assert.Throws<NotImplementedException>(() => t.Stack.StackObject(stray.Transform));
        // The exception comes before the list is touched, so the two bricks remain the only
        // entries.
        Assert.Equal(2, t.Count);
    }
}
