/*
 * Plays levels 4 to 7 with the bot and checks not only that the level is completed but that its
 * special elements really took part. Handlers on the warm-up channel, the frame hook and the game
 * state event fill a Watch while BotRun.Play steps the world, so they are attached before Play is
 * called. After the run the common result is asserted first, then a switch on the level picks the
 * Watch fields that matter there. Some fields latch or keep a maximum, others hold only the last
 * sampled frame's value.
 */
using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>The levels built on the course elements, each played whole by the bot with a fixed seed against its opponents.</summary>
public sealed class CourseLevelBotTests(ITestOutputHelper output)
{
    private const float MaxGameSeconds = 300f;

    /// <summary>What each element did during the run, sampled every frame.</summary>
    private sealed class Watch
    {
        public int Bounces;
        public bool BucketTipped;
        public int MostBallsInWind;
        public bool BarMoved;
        public int GatesUsed;
        public int RowItems;
        public bool CountdownShown;
        /// <summary>
        /// World time in seconds; -1 means the moment has not come.
        /// </summary>
        public float WarmUpEnded = -1f;
        public float RaceStarted = -1f;
        public int HandedOver;
        public float OpponentsWalkedBeforeRace;
        /// <summary>
        /// Filled at GameStart and read at StartRace to measure how far an opponent has moved in
        /// between.
        /// </summary>
        public readonly Dictionary<Hoopstack.Game.Opponents.AIMovementController, System.Numerics.Vector3> OpponentsAtStart = new();
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 1)]
    public void Bot_CourseLevelFixedSeed_CompletesTheLevelAndMeetsItsElements(int level, int seed)
    {
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = level, HoldOnContentErrors = true });
        var watch = new Watch();
        // Remembers which trampolines already have a handler, so one found again after a scene
        // change does not count each bounce twice.
        var subscribed = new HashSet<Trampoline>();
        var assets = AssetRegistry.Of(world);
        assets.Get<VoidEventChannelSO>(AssetNames.PreGameplayTimerChannel).OnEventRaised += () => watch.WarmUpEnded = world.Time.Time;
        var trampolines = new List<Trampoline>();
        var buckets = new List<Bucket>();
        var winds = new List<WindArea>();
        var bars = new List<ObstacleVisual>();
        var gates = new List<Gate>();
        var rows = new List<StackForward>();
        Scene? seen = null;
        host.BeforeFrame += w =>
        {
            // The objects are searched for only when the active scene changes: the run loads its
            // level after this hook is attached, and the lists must follow the new scene.
            if (!ReferenceEquals(seen, w.ActiveScene))
            {
                seen = w.ActiveScene;
                w.FindAll(trampolines);
                w.FindAll(buckets);
                w.FindAll(winds);
                w.FindAll(bars);
                // A used gate is recognised by being inactive, so a search that left inactive
                // gates out could miss the ones to be counted.
                w.FindAll(gates, includeInactive: true);
                w.FindAll(rows);
                foreach (var t in trampolines)
                    if (subscribed.Add(t)) t.OnBouncedFromTrampoline += () => watch.Bounces++;
            }
            foreach (var b in buckets) watch.BucketTipped |= !b.IsStanding;
            foreach (var a in winds) watch.MostBallsInWind = Math.Max(watch.MostBallsInWind, a.BallsInside);
            // Adds the sideways offset and the Z angle, so a sliding bar and a turning one both
            // pass: an offset of 0.3 with an angle of 0.9 gives 1.2, above the limit of 1.
            foreach (var o in bars) watch.BarMoved |= o.Transform.Find("Bar") is { } bar && MathF.Abs(bar.LocalPosition.X) + MathF.Abs(bar.LocalEulerAngles.Z) > 1f;
            // Gates and row items are counted afresh and overwritten each frame, so the assertions
            // see the last sampled frame, not a peak.
            int used = 0;
            foreach (var g in gates) if (!g.SceneObject.ActiveSelf) used++;
            watch.GatesUsed = used;
            int items = 0;
            foreach (var r in rows) items += r.GetStackedObjectList().Count;
            watch.RowItems = items;
            watch.CountdownShown |= w.FindFirst<InGameView>()?.TimerGO is { ActiveInHierarchy: true };
            // Copied only while above zero, so a handover that is missing or empty in a later
            // frame does not wipe the count.
            if (w.FindFirst<PreRaceHandover>() is { HandedOverBalls: > 0 } handover) watch.HandedOver = handover.HandedOverBalls;
        };
        GameManager.OnGameStateChanged += s =>
        {
            if (s == GameState.GameStart)
                foreach (var o in world.FindAll<Hoopstack.Game.Opponents.AIMovementController>()) watch.OpponentsAtStart[o] = o.Transform.Position;
            if (s != GameState.StartRace) return;
            watch.RaceStarted = world.Time.Time;
            // Keeps the largest straight-line distance of any opponent, so a single one that set
            // off early is enough to fail level 7.
            foreach (var (o, at) in watch.OpponentsAtStart)
                watch.OpponentsWalkedBeforeRace = MathF.Max(watch.OpponentsWalkedBeforeRace, System.Numerics.Vector3.Distance(at, o.Transform.Position));
        };

        var result = new BotRun(host, new RaceBot(seed)).Play(seed, MaxGameSeconds);
        output.WriteLine(result.ToJson());
        output.WriteLine($"bounces {watch.Bounces}, bucket tipped {watch.BucketTipped}, balls in wind {watch.MostBallsInWind}, bar moved {watch.BarMoved}, gates used {watch.GatesUsed}, row items {watch.RowItems}, handed over {watch.HandedOver}");

        Assert.Equal("LevelCompleted", result.Outcome);
        Assert.Equal(level, result.Level);
        Assert.Equal(0, result.Errors);
        switch (level)
        {
            case 4:
                Assert.True(watch.BucketTipped, "no bucket was tipped");
                Assert.True(watch.Bounces >= 1, "no trampoline bounced a ball");
                break;
            case 5:
                Assert.True(watch.MostBallsInWind >= 1, "no ball crossed a wind area");
                Assert.True(watch.BarMoved, "no bar swung");
                break;
            case 6:
                Assert.True(watch.GatesUsed >= 1, "no gate was used");
                // An exact total over the rows in the last sampled frame: a lost item or an extra
                // one fails it.
                Assert.Equal(80, watch.RowItems);
                break;
            case 7:
                // The race starts once, 2 s after the warm-up's countdown, and the race countdown ends the level once.
                Assert.Equal([GameState.LoadLevel, GameState.GameStart, GameState.StartRace, GameState.LevelCompleted], result.States);
                // The window leaves room for whole frames around the 2 s wait: a warm-up ending at
                // 30.00 and a race starting at 32.02 give 2.02 and pass.
                Assert.InRange(watch.RaceStarted - watch.WarmUpEnded, 1.98f, 2.05f);
                Assert.True(watch.HandedOver >= 3, $"only {watch.HandedOver} warm-up balls reached the race");
                Assert.True(watch.CountdownShown, "the race countdown never showed");
                // The opponents wait for the race too.
                Assert.Equal(3, watch.OpponentsAtStart.Count);
                // The small allowance lets an opponent settle or jitter on the spot without
                // counting as walking.
                Assert.True(watch.OpponentsWalkedBeforeRace < 0.1f, $"an opponent walked {watch.OpponentsWalkedBeforeRace:F2} during the warm-up");
                break;
        }
    }
}
