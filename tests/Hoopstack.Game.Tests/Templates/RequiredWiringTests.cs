/*
 * Checks the report of required fields left empty, from both sides. Each shipped level is started
 * through the real game setup and must log no such message, and a player built by hand without its
 * currency must log exactly one error. Both tests read the log through a MemoryLogSink.
 */
using Hoopstack.Engine;
using Hoopstack.Game;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests;

public class RequiredWiringTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ShippedLevel_WhenBuilt_LeavesNoRequiredFieldEmpty(int level)
    {
        var sink = new MemoryLogSink();
        var (world, host) = TestGame.NewWorld(log: sink);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = level, HoldOnContentErrors = true });
        // Loading starts at build index 0, and the game must move on to the chosen level by
        // itself. The wait ends once that level is active and a player exists, or fails after 5
        // seconds.
        world.Scenes.LoadImmediately(0);
        Assert.True(host.RunUntil(() => world.Scenes.ActiveBuildIndex == level && PlayerController.Instance != null, 5f));

        // The search depends on the wording of the message, which the test below pins in full;
        // change the two together.
        Assert.DoesNotContain(sink.Lines, l => l.Message.Contains("is required but not set", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayerThatForgetsTheCurrency_LogsOneErrorNamingObjectComponentAndField()
    {
        var sink = new MemoryLogSink();
        var (world, _) = TestGame.NewWorld(log: sink);
        var assets = AssetRegistry.Of(world);
        var player = new SceneObject("Player");
        var stack = new SceneObject("Stack");
        stack.Transform.SetParent(player.Transform, false);
        player.AddComponent(new PlayerController
        {
            _stackParent = stack,
            _joystickBoolEventSO = assets.Get<BoolEventChannelSO>(AssetNames.JoystickChannel),
            _outOfBallsMessageEventSO = assets.Get<VoidEventChannelSO>(AssetNames.OutOfBallsMessageChannel),
            _gameModeSO = assets.Get<GameModeSO>(AssetNames.GameModeAsset),
        });

        // The fields are checked as the player enters the world, so the log can be read without
        // running a frame. The object initializer above therefore has to set every other required
        // field first.
        world.Add(player);

        var error = Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("'Player': PlayerController._currencySO is required but not set.", error.Message);
    }
}
