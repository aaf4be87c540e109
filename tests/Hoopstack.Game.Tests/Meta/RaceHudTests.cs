using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.Meta;

/// <summary>The race HUD in a whole race of the shipped level with platform jumps, played by the bot.</summary>
public sealed class RaceHudTests
{
    private const int Level = 3;
    private const int Seed = 1;

    [Fact]
    public void RaceBar_BotRace_EveryRacerRidesItsOwnMarkerInItsColourAtItsHeightOverTheFinishHeight()
    {
        var (world, host) = TestGame.NewWorld(Seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = Level, HoldOnContentErrors = true });
        var assets = AssetRegistry.Of(world);
        var finish = assets.Get<FloatVariableSO>(AssetNames.FinishDistanceVariable);
        var progress = assets.Get<GameObjectEventSO>(AssetNames.ProgressChannel);

        // Every report: who, what it said, where the racer stood, and whether it had just landed on a new platform.
        var reports = new List<(SceneObject Racer, float Reported, float Height, bool AfterJump)>();
        var landed = new HashSet<SceneObject>();
        void OnProgress(SceneObject? racer)
        {
            var indicator = racer!.GetComponent<ProgressIndicator>()!;
            reports.Add((racer, indicator.DistanceTravelled, racer.Transform.Position.Y, landed.Remove(racer)));
        }
        progress.OnEventRaised += OnProgress;
        float[]? atStart = null;
        RaceProgressBarUI? bar = null;
        host.BeforeFrame += _ =>
        {
            bar ??= world.FindFirst<RaceProgressBarUI>();
            if (atStart == null && bar != null && bar.ProgressIndicatorUIList.All(m => m.SceneObject.ActiveSelf))
            {
                atStart = bar.ProgressIndicatorUIList.Select(m => m.Slider!.Value).ToArray();
                foreach (var jumper in world.FindAll<CharacterPlatformTransitionController>())
                {
                    var racer = jumper.SceneObject;
                    jumper.LandedOnNewPlatformEvent += () => landed.Add(racer);
                }
            }
        };

        var result = new BotRun(host, new RaceBot(Seed)).Play(Seed, 300f);
        progress.OnEventRaised -= OnProgress;
        Assert.Equal("LevelCompleted", result.Outcome);
        Assert.Equal(0, result.Errors);

        // Start: the player and the three opponents each got a marker in their colour, all at the start.
        Assert.NotNull(bar);
        Assert.Equal([0f, 0f, 0f, 0f], atStart!);
        var racers = world.FindAll<CharacterIdentity>().Where(c => c.GetComponent<ProgressIndicator>() != null).ToList();
        Assert.Equal(4, racers.Count);
        foreach (var racer in racers)
        {
            var marker = Assert.Single(bar!.ProgressIndicatorUIList, m => m.OwnerTransform == racer.Transform);
            Assert.Equal(racer.Color, marker.ProgressIndicatorImage!.Color);
        }

        // Mid-climb: each brick is reported as the height the character stepped from, plus 0.2.
        Assert.True(reports.Count > 200, $"{reports.Count} reports");
        Assert.All(reports, r => Assert.Equal(r.Height + 0.2f, r.Reported, 3));
        // After a platform jump the first brick is reported from the new platform's ground, the climb starting anew.
        var afterJump = reports.Where(r => r.AfterJump).ToList();
        Assert.NotEmpty(afterJump);

        // Finish: once the slides have settled, every marker stands at its racer's last report over the finish height,
        // and the player, who won, is near the end of the bar.
        host.RunFor(0.5);
        Assert.True(finish.Value > 10f, $"finish height {finish.Value}");
        foreach (var marker in bar!.ProgressIndicatorUIList)
        {
            var last = reports.Last(r => r.Racer.Transform == marker.OwnerTransform);
            Assert.Equal(Math.Clamp(last.Reported / finish.Value, 0f, 1f), marker.Slider!.Value, 3);
        }
        var player = bar.ProgressIndicatorUIList.Single(m => m.OwnerTransform == PlayerController.Instance!.Transform);
        Assert.InRange(player.Slider!.Value, 0.85f, 1f);
    }

    [Theory]
    [InlineData(10f, 40f, 0.25f)]
    [InlineData(0f, 40f, 0f)]
    [InlineData(48f, 40f, 1f)]
    [InlineData(-3f, 40f, 0f)]
    // Before the finish basket is chosen the finish height is unknown: markers stay at the start.
    [InlineData(12f, 0f, 0f)]
    public void Share_ReportedHeightOverFinishHeight_IsTheMarkersPlaceOnTheBar(float reported, float finish, float expected) =>
        Assert.Equal(expected, ProgressIndicatorUI.Share(reported, finish), 4);

    [Fact]
    public void Marker_ProgressOf10WithAFinishOf40_SlidesTo025Over03Seconds()
    {
        var (world, host) = TestGame.NewWorld();
        var finish = new FloatVariableSO();
        finish.SetValue(40f);
        var bar = Bar(world, out var join, out var progress);
        var racer = Racer(world, join, progress, Engine.Rendering.Color.Red);
        host.Step();
        racer.AddPlayerToRaceProgressBarEventSO();
        var marker = bar.ProgressIndicatorUIList[0];
        marker.Setup(racer.SceneObject, finish);
        racer.UpdateDistanceTravelled(10f);
        host.RunFor(0.15);
        Assert.InRange(marker.Slider!.Value, 0.01f, 0.249f);
        host.RunFor(0.2);
        Assert.Equal(0.25f, marker.Slider.Value, 4);
        Assert.Equal(Engine.Rendering.Color.Red, marker.ProgressIndicatorImage!.Color);
        // A fifth racer finds no free marker and is left off; its reports move nothing.
        for (int i = 0; i < 4; i++) Racer(world, join, progress, Engine.Rendering.Color.Blue).AddPlayerToRaceProgressBarEventSO();
        Assert.All(bar.ProgressIndicatorUIList, m => Assert.True(m.SceneObject.ActiveSelf));
        // A disabled marker forgets its racer and turns white.
        marker.SceneObject.SetActive(false);
        Assert.Null(marker.OwnerTransform);
        Assert.Equal(Engine.Rendering.Color.White, marker.ProgressIndicatorImage.Color);
    }

    private static RaceProgressBarUI Bar(World world, out GameObjectEventSO join, out GameObjectEventSO progress)
    {
        join = new GameObjectEventSO();
        progress = new GameObjectEventSO();
        var slot = new SceneObject("Slot");
        slot.AddComponent<Engine.UI.Canvas>();
        var assets = AssetRegistry.Of(world);
        assets.Add(AssetNames.FinishDistanceVariable, new FloatVariableSO());
        assets.Add(AssetNames.RaceBarJoinChannel, join);
        assets.Add(AssetNames.ProgressChannel, progress);
        var bar = Templates.HudTemplate.RaceBar(slot, assets);
        world.Add(slot);
        return bar;
    }

    private static ProgressIndicator Racer(World world, GameObjectEventSO join, GameObjectEventSO progress, Engine.Rendering.Color color)
    {
        var obj = new SceneObject("Racer");
        var indicator = obj.AddComponent(new ProgressIndicator
        {
            _progressIndicatorColor = color,
            _addPlayerToRaceProgressBarEventSO = join,
            _playerProgressedInLevelEventSO = progress,
        });
        world.Add(obj);
        return indicator;
    }
}
