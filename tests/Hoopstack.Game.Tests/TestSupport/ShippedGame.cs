using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

/// <summary>The shipped content installed headless, opened on a level's main menu, with a finger to tap buttons.</summary>
internal static class ShippedGame
{
    public static (World World, HeadlessHost Host) OpenMenu(int level = 1, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight,
        Action<World>? beforeLoad = null)
    {
        var (world, host) = TestGame.NewWorld();
        world.GetSystem<Screen>().SetSize(width, height);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = level, HoldOnContentErrors = true });
        beforeLoad?.Invoke(world);
        world.Scenes.LoadImmediately(0);
        Assert.True(host.RunUntil(() => world.Scenes.ActiveBuildIndex == level && UIManager.Instance.MainMenuView!.ActiveInHierarchy, 5f));
        // The platforms and the finish basket settle a second after the first frame.
        host.RunFor(1.5);
        return (world, host);
    }

    /// <summary>Presses and releases a finger on the button's centre, one frame apart, through the touch input.</summary>
    public static void Tap(World world, HeadlessHost host, Button button)
    {
        var touch = world.GetSystem<TouchInput>();
        touch.InjectDown(0, button.GetComponent<RectTransform>()!.Position);
        host.Step();
        touch.InjectUp(0);
        host.Step();
    }
}
