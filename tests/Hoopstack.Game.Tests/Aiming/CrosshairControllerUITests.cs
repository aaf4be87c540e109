using System.Numerics;
using Hoopstack.Game.Aiming;

namespace Hoopstack.Game.Tests.Aiming;

/// <summary>The on-screen crosshair follows the finger, stays on the screen and goes back to the middle on release.</summary>
public class CrosshairControllerUITests
{
    [Theory]
    [InlineData(12f, -8f, 390f, 400f)]    // from the middle, one to one at 60 frames a second and a speed of 60
    [InlineData(200f, 0f, 540f, 480f)]    // held at the right edge
    [InlineData(0f, -200f, 270f, 0f)]     // and at the top
    public void Crosshair_DraggedTenFrames_MovesWithTheFingerWithinTheScreen(float stepX, float stepY, float x, float y)
    {
        // Before the race: the crosshair follows the finger all the same.
        var c = SchemeShotTests.NewCourt("crosshair", new Vector3(1.5f, 8f, 23.5f), new Vector3(1.5f, 4.8f, 11.25f), startRace: false);
        var ui = c.World.FindFirst<CrosshairControllerUI>()!;
        var position = ui._crosshairPositionSO!;
        var finger = new Vector2(282f, 700f);
        var middle = new Vector2(ui.Transform.Position.X, ui.Transform.Position.Y);
        Assert.Equal(new Vector2(270f, 480f), middle);
        Assert.False(ui._crosshairImage!.SceneObject.ActiveSelf);

        c.Touch.InjectDown(0, finger);
        c.Host.Step();
        Assert.True(ui._crosshairImage.SceneObject.ActiveSelf);
        for (int i = 0; i < 10; i++)
        {
            finger += new Vector2(stepX, stepY);
            c.Touch.InjectMove(0, finger);
            c.Host.Step();
        }

        Assert.Equal(x, position.Value.X, 1);
        Assert.Equal(y, position.Value.Y, 1);

        c.Touch.InjectUp(0);
        c.Host.Step();
        Assert.Equal(Vector3.Zero, position.Value);
        Assert.False(ui._crosshairImage.SceneObject.ActiveSelf);
        Assert.Equal(middle, new Vector2(ui.Transform.Position.X, ui.Transform.Position.Y));
    }
}
