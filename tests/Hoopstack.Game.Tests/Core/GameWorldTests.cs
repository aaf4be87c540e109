/*
 * Checks that static accessors such as GameManager.Instance and the OnGameStateChanged event
 * answer for the right world when two worlds live in one process. NewGame builds a small world
 * with a manager, a player and a Probe that looks at the accessors from inside its own frames. One
 * test steps the two worlds in turn on one thread, the other runs them at once on two threads.
 * Afterwards the tests compare what the probes heard and how many wrong answers they counted.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests.Core;

/// <summary>Two worlds in one process keep their own game state, single instances and listeners.</summary>
public class GameWorldTests
{
    /// <summary>Hears its world's broadcasts and, every frame, checks that the static accessors answer for its world.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<GameState> Heard = new();
        public int Frames;
        /// <summary>
        /// Counts frames in which at least one accessor answered for another world; several wrong
        /// answers in one frame add just one.
        /// </summary>
        public int ForeignAnswers;
        /// <summary>
        /// The state to send in every frame, or null to stay silent. It is set after the world is
        /// built.
        /// </summary>
        public GameState? Broadcast;

        protected override void OnEnable() => GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;
        protected override void OnDisable() => GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;
        private void GameManager_OnGameStateChanged(GameState state) => Heard.Add(state);

        protected override void OnUpdate()
        {
            Frames++;
            // A missing player counts as a wrong answer too, since null is not equal to the
            // probe's world.
            if (GameWorld.Current != World || GameManager.Instance.World != World || UIManager.Instance.World != World
                || PlayerController.Instance?.World != World)
                ForeignAnswers++;
            if (Broadcast is { } state) GameManager.Instance.UpdateGameState(state);
        }
    }

    private sealed record Game(World World, HeadlessHost Host, Probe Probe, GameManager Manager, PlayerController Player);

    /// <summary>
    /// The manager and the player are created before the probe, which reads both from its first
    /// frame on.
    /// </summary>
    private static Game NewGame(int seed)
    {
        var (world, host) = TestGame.NewWorld(seed);
        var manager = world.Create("Managers").AddComponent<GameManager>();
        var player = world.Create("Player").AddComponent<PlayerController>();
        var probe = world.Create("Probe").AddComponent<Probe>();
        return new Game(world, host, probe, manager, player);
    }

    [Fact]
    public void TwoWorldsSteppedInTurn_EachHearsOnlyItsOwnBroadcastsAndFindsOnlyItsOwnInstances()
    {
        var a = NewGame(1);
        var b = NewGame(2);
        a.Probe.Broadcast = GameState.GameWin;
        b.Probe.Broadcast = GameState.GameLose;

        for (int i = 0; i < 5; i++)
        {
            // The worlds alternate frame by frame, so the current world has to change with every
            // step; running one to its end first would prove less.
            a.Host.Step();
            b.Host.Step();
        }
        // A broadcast from outside a frame goes to the world whose manager sends it, whichever world ran last.
        a.Manager.UpdateGameState(GameState.LoadLevel);

        // Five frames give five GameWin, so sending the state a world is already in still reaches
        // the listeners. The LoadLevel sent from outside comes last.
        Assert.Equal([.. Enumerable.Repeat(GameState.GameWin, 5), GameState.LoadLevel], a.Probe.Heard);
        Assert.Equal(Enumerable.Repeat(GameState.GameLose, 5), b.Probe.Heard);
        Assert.Equal(0, a.Probe.ForeignAnswers + b.Probe.ForeignAnswers);
        Assert.Equal(5, a.Probe.Frames);
        Assert.NotSame(a.Manager, b.Manager);
        // World b was stepped last, so outside a frame the accessor answers for b.
        Assert.Same(b.Player, PlayerController.Instance);

        // Tearing one world down leaves the other's registrations alone.
        a.Player.SceneObject.Destroy();
        // This step also makes a the current world, which is why Instance is null after it
        // although b still has a player. The probe in a now counts a wrong answer, so the counts
        // had to be checked before this point.
        a.Host.Step();
        Assert.Null(PlayerController.Instance);
        b.Host.Step();
        Assert.Same(b.Player, PlayerController.Instance);
    }

    [Fact]
    public void TwoWorldsOnTwoThreadsAtOnce_NeverSeeEachOther()
    {
        const int frames = 300;
        // Holds both threads until both worlds exist, so that their frames overlap and do not
        // simply follow one another.
        using var bothBuilt = new Barrier(2);
        var results = new Game[2];
        var failures = new Exception?[2];
        var threads = new Thread[2];
        for (int t = 0; t < 2; t++)
        {
            // A copy for the lambda: t is shared by the whole loop and may have moved on before
            // the thread reads it.
            int index = t;
            threads[t] = new Thread(() =>
            {
                try
                {
                    var game = NewGame(index + 1);
                    game.Probe.Broadcast = index == 0 ? GameState.GameWin : GameState.GameLose;
                    results[index] = game;
                    bothBuilt.SignalAndWait();
                    game.Host.Step(frames);
                }
                catch (Exception e)
                {
                    failures[index] = e;
                    // A thread that fails before the barrier would leave the other waiting for
                    // good; leaving the barrier lets that one go on and the test end.
                    bothBuilt.RemoveParticipant();
                }
            });
            threads[t].Start();
        }
        foreach (var thread in threads) thread.Join();

        // The failures are checked first, because results stays null for a thread that failed
        // while building its world.
        Assert.Null(failures[0]);
        Assert.Null(failures[1]);
        Assert.Equal(Enumerable.Repeat(GameState.GameWin, frames), results[0].Probe.Heard);
        Assert.Equal(Enumerable.Repeat(GameState.GameLose, frames), results[1].Probe.Heard);
        Assert.Equal(0, results[0].Probe.ForeignAnswers + results[1].Probe.ForeignAnswers);
    }
}
