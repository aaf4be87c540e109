/*
 * Watches the horizontal pass line and the vertical gauge while a bot plays level 1 from start to
 * finish. Handlers on the player's events record when the target basket changed and when a brick
 * was stacked. A callback before each frame compares both checkpoints with the state expected from
 * those records. Mismatches are gathered as text and not asserted on the spot, so the race runs on
 * and the closing assertions can report several. Those assertions also demand a minimum number of
 * checks.
 */
using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests.Player;

/// <summary>The pass line and the gauge over a whole race of the shipped first level, won by the bot.</summary>
public sealed class CheckpointTests
{
    /// <summary>
    /// One seed serves the world, the bot and the run, so a failure can be repeated.
    /// </summary>
    private const int Seed = 11;

    [Fact]
    public void Checkpoints_BotRace_LineMovesUnderEachNewTarget15SecondsLaterAndHidesOnTheFinishTheGaugeFollowsThePlayer()
    {
        var (world, host) = TestGame.NewWorld(Seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = 1, HoldOnContentErrors = true });
        float threshold = AssetRegistry.Of(world).Get<FloatVariableSO>(AssetNames.BasketTransitionThresholdVariable).Value;
        var failures = new List<string>();
        PlayerController? player = null;
        CheckpointHorizontal? line = null;
        CheckpointVertical? gauge = null;
        // NaN means that nothing has happened yet. Comparisons with it are false, so neither the
        // line's timing checks nor the gauge check run before the first event.
        double changedAt = double.NaN, brickAt = double.NaN;
        Transform? target = null;
        bool finish = false;
        float gaugeHeight = 0f;
        int changes = 0, lineChecks = 0, gaugeChecks = 0;

        // Records the new target and looks at the confetti straight away. This relies on the gauge
        // having handled the same event first, which is why the test subscribes only after both
        // checkpoints have started.
        void Moved(Transform previous, Transform current)
        {
            changedAt = world.Time.TimeAsDouble;
            target = current;
            finish = current.SceneObject.GetComponent<Basket>()!.IsWinningBasket;
            changes++;
            // The confetti marks the basket just passed, on both rails.
            foreach (var confetti in gauge!.SceneObject.GetComponentsInChildren<ParticleEffect>())
                if (!confetti.IsPlaying || Math.Abs(confetti.Transform.Position.Y - previous.Position.Y) > 1e-3f)
                    failures.Add($"confetti at {confetti.Transform.Position.Y} for a basket at {previous.Position.Y}");
        }

        void Stacked()
        {
            brickAt = world.Time.TimeAsDouble;
            // The expected height is fixed when the brick lands, because the gauge grows towards
            // that value even if the player moves afterwards.
            gaugeHeight = player!.Transform.Position.Y + CheckpointVertical.AbovePlayer;
        }

        host.BeforeFrame += _ =>
        {
            // The player and the checkpoints exist only once the level is running, so the search
            // repeats each frame. Setting the player back to null restarts it until all three are
            // ready, and the handlers are then attached once.
            if (player == null)
            {
                player = PlayerController.Instance;
                line = world.FindFirst<CheckpointHorizontal>();
                gauge = world.FindFirst<CheckpointVertical>();
                // Heard after the checkpoints themselves, which subscribe before their first frame.
                if (player == null || gauge is not { IsStarted: true } || line is not { IsStarted: true })
                {
                    player = null;
                    return;
                }
                player.OnMovedToNewBasket += Moved;
                player.OnSingleBrickStacked += Stacked;
            }
            double now = world.Time.TimeAsDouble;
            var visual = line!.Visual!;
            double since = now - changedAt;
            // Three cases: a finish target keeps the line hidden for good, the first 1.45 s after
            // another change keep it hidden, and from 1.55 s on it must stand in place. The 0.1 s
            // between the last two is left unchecked, as the switch may fall on either side of a
            // frame.
            if (finish && visual.ActiveSelf) failures.Add($"line shown {since:0.00} s after the finish became the target");
            // Every change hides the line for 1.5 s, one coming during the wait of another included.
            else if (!finish && since < CheckpointHorizontal.MoveDelay - 0.05 && visual.ActiveSelf)
                failures.Add($"line shown {since:0.00} s after a change");
            else if (!finish && since > CheckpointHorizontal.MoveDelay + 0.05 && target != null)
            {
                lineChecks++;
                float expected = target.Position.Y - threshold;
                if (!visual.ActiveSelf || Math.Abs(visual.Transform.Position.Y - expected) > 1e-3f ||
                    Math.Abs(visual.Transform.Position.Z - player.BricksStackHolderTransform!.Position.Z) > 1e-3f)
                    failures.Add($"line at {visual.Transform.Position} ({visual.ActiveSelf}), expected height {expected} under {target.SceneObject.Name} {since:0.00} s after");
            }
            // Each brick grows the gauge to the player's height + 1.5 over 0.3 s.
            if (now - brickAt > 0.35)
            {
                // The 0.05 s beyond the growth time lets the last step settle, and each new brick
                // restarts the wait. The texture repeats twice per unit of height, so a gauge of 6
                // needs a tiling of 12 to keep its pattern unstretched.
                gaugeChecks++;
                var rails = gauge!.SceneObject.Transform.GetChild(0);
                var tiling = rails.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Material.TextureTiling;
                if (Math.Abs(rails.LocalScale.Y - gaugeHeight) > 1e-3f || Math.Abs(tiling.Y - 2f * gaugeHeight) > 1e-3f)
                    failures.Add($"gauge {rails.LocalScale.Y}, tiling {tiling.Y}, expected {gaugeHeight}");
            }
        };

        var result = new BotRun(host, new RaceBot(Seed)).Play(Seed, 300f);
        Assert.Equal("LevelCompleted", result.Outcome);
        Assert.True(finish, "the finish basket never became the target");
        // Without these minimums the test would pass on an empty failure list even if the handlers
        // had never been attached.
        Assert.True(changes >= 4 && lineChecks > 100 && gaugeChecks > 100, $"{changes} changes, {lineChecks} line and {gaugeChecks} gauge checks");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(5)));
    }
}
