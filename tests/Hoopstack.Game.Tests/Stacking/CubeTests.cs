/*
 * Checks how damage to a single brick reaches its stack and the object pool. A hit lowers the
 * brick's health; once that is used up, a brick in the stack's list is removed and returned to the
 * pool, while one no longer listed stays where it is.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

public sealed class CubeTests
{
    [Fact]
    public void TakeDamage_FortyThreeTimes_TheThirdHitTakesTheBrickOutAndBackToThePool()
    {
        var t = new BrickTower();
        t.Stack.InitialStacking(3);
        var brick = t.Stack.StackedObjectsList[1];
        var cube = brick.SceneObject.GetComponent<Cube>()!;
        int hits = 0;
        cube.OnCubeTakeDamage += () => hits++;

        cube.TakeDamage(40f);
        // Two hits leave 20 of 100 health, so the brick must still stand; the third brings the
        // total to 120.
        cube.TakeDamage(40f);
        Assert.Contains(brick, t.Stack.StackedObjectsList);
        Assert.Empty(t.Events);

        cube.TakeDamage(40f);
        Assert.Equal(3, hits);
        Assert.DoesNotContain(brick, t.Stack.StackedObjectsList);
        Assert.Equal("removed 2", Assert.Single(t.Events).Split(" @")[0]);
        Assert.Equal(1, t.World.Pool.FreeCount(t.BrickTemplate));
    }

    [Fact]
    public void Brick_TakenAgainFromThePool_IsWhole()
    {
        var t = new BrickTower();
        t.Stack.InitialStacking(1);
        var cube = t.Stack.StackedObjectsList[0].SceneObject.GetComponent<Cube>()!;
        cube.TakeDamage(100f);
        t.Stack.InitialStacking(1);
        // Confirms that the pool returned the very same brick, without which full health would
        // prove nothing.
        Assert.Same(cube, t.Stack.StackedObjectsList[0].SceneObject.GetComponent<Cube>());
        Assert.Equal(100f, cube.Health);
    }

    [Fact]
    public void TakeDamage_OnABrickOutsideAnyStack_OnlyLosesHealth()
    {
        var t = new BrickTower();
        t.Stack.InitialStacking(4);
        var old = t.Stack.StackedObjectsList[3];
        // The stack moves to a new holder with 16 fresh bricks and drops the old four from its
        // list, so the brick hit next belongs to no stack.
        t.Stack.SetupStackHolder(t.World.Create("Holder").Transform);
        var cube = old.SceneObject.GetComponent<Cube>()!;

        cube.TakeDamage(150f);

        Assert.True(old.SceneObject.ActiveSelf);
        Assert.Equal(16, t.Count);
        Assert.Empty(t.Events);
    }
}
