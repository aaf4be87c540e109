using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

/// <summary>The battles' warning: a player left idle (no finger on the screen) is told the water (or lava) is rising
/// some seconds before it takes them, and not while it is still far below or while the battle's opening lifts it.</summary>
public sealed class LiquidWarningTests
{
    [Theory]
    [InlineData(8, LiquidWarning.WaterText)]
    [InlineData(9, LiquidWarning.LavaText)]
    public void PlayerLeftIdle_WarningShowsBeforeTheLiquidTakesThePlayer(int level, string text)
    {
        var (world, host) = ShippedGame.OpenMenu(level: level);
        var warning = world.FindFirst<LiquidWarning>()!;
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        double start = world.Time.TimeAsDouble, firstShown = double.NaN;
        var character = PlayerController.Instance!.GetComponent<Character>()!;
        while (world.Time.TimeAsDouble - start < 90 && !character.IsDrowned && !character.IsDead)
        {
            host.Step();
            if (warning.IsShown && double.IsNaN(firstShown)) firstShown = world.Time.TimeAsDouble - start;
        }
        double taken = world.Time.TimeAsDouble - start;

        Assert.True(character.IsDrowned || character.IsDead, $"the player was still there after {taken:F0} s");
        Assert.False(double.IsNaN(firstShown), $"no warning before the player was taken at {taken:F1} s, feet {PlayerController.Instance!.Transform.Position.Y:F2}, surface {Water.Instance!.SurfaceHeight:F2}");
        // The surface holds well below the deck for its first 30 s.
        Assert.InRange(firstShown, 25, taken - 3);
        Assert.Equal(text, warning.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        host.Step(2);
        Assert.False(warning.IsShown, "the warning stayed up once the player was taken");
        world.Shutdown();
    }
}
