/*
 * Checks the look of a brick: its growth on spawning and the break effect on a hit.
 * TowerWithVisuals swaps the tower's template for bricks that carry a CubeVisual on a child
 * object, and the tests then step time to watch the scale and the effect's lifetime.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

public sealed class CubeVisualTests
{
    private static (BrickTower Tower, ObjectTemplate Effect) TowerWithVisuals()
    {
        var effect = new DelegateTemplate("TestBreakFx", static _ => new SceneObject("Break Fx"));
        var tower = new BrickTower();
        // The swap has to come before any brick is placed, because the default template has no
        // visual.
        tower.Stack.ChangeStackableObjectPrefab(new DelegateTemplate("VisualBrick", _ =>
        {
            var o = new SceneObject("Brick");
            o.AddComponent<Cube>();
            var look = new SceneObject("Look");
            look.AddComponent(new CubeVisual { _cubeBreakFXPrefab = effect });
            look.Transform.SetParent(o.Transform, false);
            return o;
        }));
        return (tower, effect);
    }

    [Fact]
    public void Brick_OnEverySpawn_GrowsInFromNothingAndEndsWhole()
    {
        var (t, _) = TowerWithVisuals();
        t.Stack.InitialStacking(1);
        var look = t.Stack.StackedObjectsList[0].GetChild(0);
        // The scale is already zero before a frame has run, so a new brick does not flash at full
        // size.
        Assert.Equal(Vector3.Zero, look.LocalScale);
        t.Host.RunFor(0.06f);
        // Three frames of 0.02 s fall inside the growth, so the scale must be strictly between
        // nothing and whole.
        Assert.InRange(look.LocalScale.X, 0.1f, 0.99f);
        t.Host.RunFor(0.5f);
        Assert.Equal(Vector3.One, BrickTower.Round(look.LocalScale));

        t.Stack.RemoveObjectsFromStack(1);
        t.Stack.InitialStacking(1);
        Assert.Same(look, t.Stack.StackedObjectsList[0].GetChild(0));
        // The reused look ended its first life at full scale and must be set back to zero.
        Assert.Equal(Vector3.Zero, look.LocalScale);
    }

    [Fact]
    public void Hit_ShowsABreakEffectAtTheBrickThatGoesBackToThePoolAfterThreeSeconds()
    {
        var (t, effect) = TowerWithVisuals();
        t.Stack.Transform.Position = new Vector3(1f, 0f, 2f);
        t.Stack.InitialStacking(2);
        t.Stack.StackedObjectsList[1].SceneObject.GetComponent<Cube>()!.TakeDamage(10f);

        var fx = t.World.FindByName("Break Fx")!;
        // The second brick stands 0.3 above the stack's own position.
        Assert.Equal(new Vector3(1f, 0.3f, 2f), BrickTower.Round(fx.Transform.Position));
        // Checked at 2.9 s and again at 3.1 s, which brackets the three seconds of life.
        t.Host.RunFor(2.9f);
        Assert.True(fx.ActiveSelf);
        t.Host.RunFor(0.2f);
        Assert.Equal(1, t.World.Pool.FreeCount(effect));
    }
}
