/*
 * Checks which bricks of a tower have an enabled BlobShadow while the stack grows, changes its
 * holder or loses its bottom brick. Tower supplies a stack of character bricks, and Shadows turns
 * a list of bricks into flags, bottom first, that the tests compare with the expected pattern.
 */
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Stacking;

/// <summary>A tower casts one soft shadow, from its bottom brick, also once the stack has moved on and left it standing.</summary>
public class TowerShadowTests
{
    private static BrickTower Tower()
    {
        var t = new BrickTower();
        t.Stack.ChangeStackableObjectPrefab(BrickTemplate.ForCharacter(t.World, new Color(0.2f, 0.4f, 0.8f)));
        return t;
    }

    /// <summary>
    /// A brick without the component and one whose component is disabled both give false, so the
    /// tests do not depend on how a shadow is switched off.
    /// </summary>
    private static bool[] Shadows(IEnumerable<Engine.Transform> bricks) =>
        bricks.Select(b => b.SceneObject.GetComponent<BlobShadow>() is { Enabled: true }).ToArray();

    [Fact]
    public void OnlyTheBottomBrickCastsAShadow_OnTheLeftTowerAndTheNewOne()
    {
        var t = Tower();
        t.Stack.InitialStacking(4);
        // The copy keeps hold of these four bricks, as StackedObjectsList is read again for the
        // new tower after the holder changes.
        var old = t.Stack.StackedObjectsList.ToArray();
        Assert.Equal(new[] { true, false, false, false }, Shadows(old));

        t.Stack.SetupStackHolder(t.World.Create("Holder").Transform);

        Assert.Equal(new[] { true, false, false, false }, Shadows(old));
        var fresh = Shadows(t.Stack.StackedObjectsList);
        Assert.True(fresh[0]);
        Assert.DoesNotContain(true, fresh.Skip(1));
    }

    [Fact]
    public void WhenTheBottomBrickGoes_TheNextCastsTheShadow_AndItCastsNoneBackFromThePoolHigherUp()
    {
        var t = Tower();
        t.Stack.InitialStacking(2);
        var bottom = t.Stack.StackedObjectsList[0];
        t.Stack.RemoveObjectFromStack(bottom);
        t.World.Pool.Despawn(bottom.SceneObject);
        Assert.Equal(new[] { true }, Shadows(t.Stack.StackedObjectsList));

        // InitialStacking adds to what is there: one brick is left, one is added, and the list
        // holds two.
        t.Stack.InitialStacking(1);

        // Proves that the pool handed back the former bottom brick. Without this, the next check
        // could pass on a brick that had never cast a shadow.
        Assert.Same(bottom, t.Stack.StackedObjectsList[1]);
        Assert.Equal(new[] { true, false }, Shadows(t.Stack.StackedObjectsList));
    }
}
