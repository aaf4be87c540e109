/*
 * Checks how the tutorial basket placement reacts to the control index when it is added to a
 * world. Index 1 shifts the basket and first marker sideways and keeps both markers visible; 0 and
 * 2 leave positions alone and hide the markers.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Tests.Level;

public class ABTestTutorialBasketPlacementTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Creation_ControlIndex_MovesTheBasketAsideOrHidesTheMarkers(int controlIndex, bool movedAside)
    {
        var (world, _) = TestGame.NewWorld();
        var basket = world.Create("Basket");
        basket.Transform.Position = new Vector3(1f, 8f, 23.5f);
        var marker = world.Create("Marker");
        marker.Transform.Position = new Vector3(1f, 6f, 20f);
        var marker2 = world.Create("Marker2");

        // The object is built outside the world so that its references are in place before
        // World.Add brings the component to life.
        var placement = new SceneObject("Placement").AddComponent<ABTestTutorialBasketPlacement>();
        placement._controlIndexSO = new IntVariableSO(controlIndex);
        placement._basketTransform = basket.Transform;
        placement._triangleIndicatorTransform = marker.Transform;
        placement._triangleIndicatorTransform2 = marker2.Transform;
        world.Add(placement.SceneObject);

        // Only X changes, by -5 (1 becomes -4); height and depth must stay as they were.
        Assert.Equal(movedAside ? new Vector3(-4f, 8f, 23.5f) : new Vector3(1f, 8f, 23.5f), basket.Transform.Position);
        Assert.Equal(movedAside ? new Vector3(-4f, 6f, 20f) : new Vector3(1f, 6f, 20f), marker.Transform.Position);
        Assert.Equal(movedAside, marker.ActiveSelf);
        Assert.Equal(movedAside, marker2.ActiveSelf);
    }
}
