/*
 * Tests the single GameManager that a world keeps and the static event through which it announces
 * state changes. Instance and OnGameStateChanged are static, so each test calls TestGame.NewWorld
 * before touching them, and the last test proves that this call drops what the previous world left
 * there. Two small behaviours serve as probes: one records the states it hears while enabled, the
 * other asks for the manager from inside its own creation step.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

public class SingletonTests
{
    /// <summary>
    /// The event is static and outlives any scene, so the handler has to come off in OnDisable;
    /// otherwise a disabled recorder would go on filling Heard.
    /// </summary>
    private sealed class StateRecorder : Behaviour
    {
        public readonly List<GameState> Heard = new();
        protected override void OnEnable() => GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;
        protected override void OnDisable() => GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;
        private void GameManager_OnGameStateChanged(GameState state) => Heard.Add(state);
    }

    private sealed class AsksForManagerAtCreation : Behaviour
    {
        public GameManager? Found;
        protected override void OnCreate() => Found = GameManager.Instance;
    }

    [Fact]
    public void SecondGameManager_InALaterScene_DestroysItselfAndSubscribersKeepHearing()
    {
        var (world, host) = TestGame.NewWorld();
        StateRecorder? recorder = null;
        TestGame.AddScenes(world,
            w => w.Create("Managers").AddComponent<GameManager>(),
            w =>
            {
                w.Create("Managers").AddComponent<GameManager>();
                recorder = w.Create("Listener").AddComponent<StateRecorder>();
            });
        world.Scenes.LoadImmediately(0);
        var first = GameManager.Instance;

        world.Scenes.LoadImmediately(1);
        // Gives the second manager a frame to be gone before the state is raised and the managers
        // are counted.
        host.Step();
        GameManager.Instance.UpdateGameState(GameState.GameStart);

        Assert.Same(first, GameManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(world.FindAll<GameManager>());
        // Exactly one entry is expected, so a state announced twice, or one raised by the loading
        // itself after the recorder subscribed, fails here too.
        Assert.Equal([GameState.GameStart], recorder!.Heard);
    }

    [Fact]
    public void Instance_RequestedBeforeTheComponentsCreationStep_FindsItAndTheCreationStepKeepsIt()
    {
        var (world, _) = TestGame.NewWorld();
        var root = new SceneObject("Root");
        var asker = root.AddComponent(new AsksForManagerAtCreation());
        var managerObject = new SceneObject("Manager");
        var manager = managerObject.AddComponent(new GameManager());
        // The manager hangs below the asker, so adding the root brings both in at once and the
        // asker's creation step asks for a manager whose own step has yet to run.
        managerObject.Transform.SetParent(root.Transform, false);

        world.Add(root);

        Assert.Same(manager, asker.Found);
        Assert.Same(manager, GameManager.Instance);
        Assert.False(managerObject.IsDestroyed);
        // Being kept also means being moved: the object went in as a child of the root and ends in
        // the persistent scene.
        Assert.Same(world.PersistentScene, managerObject.Scene);
    }

    [Fact]
    public void Instance_WithNoneInTheScenes_CreatesOneNamedAfterTheTypeThatSurvivesLoads()
    {
        var (world, _) = TestGame.NewWorld();
        TestGame.AddScenes(world, TestGame.NoScene, TestGame.NoScene);
        world.Scenes.LoadImmediately(0);

        var manager = GameManager.Instance;
        world.Scenes.LoadImmediately(1);

        Assert.Equal("GameManager", manager.SceneObject.Name);
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, GameManager.Instance);
    }

    [Fact]
    public void UpdateGameState_SameStateTwice_ReachesEverySubscriberTwiceInSubscriptionOrder()
    {
        var (world, _) = TestGame.NewWorld();
        var calls = new List<string>();
        // The letter marks the subscriber and the number the state, so two updates to StartRace,
        // whose value is 1, give a1, b1, a1, b1.
        GameManager.OnGameStateChanged += s => calls.Add("a" + (int)s);
        GameManager.OnGameStateChanged += s => calls.Add("b" + (int)s);

        GameManager.Instance.UpdateGameState(GameState.StartRace);
        GameManager.Instance.UpdateGameState(GameState.StartRace);

        Assert.Equal(["a1", "b1", "a1", "b1"], calls);
        Assert.Single(world.FindAll<GameManager>());
    }

    [Fact]
    public void NewWorld_ForgetsTheManagerAndListenersOfTheLastOne()
    {
        var (oldWorld, _) = TestGame.NewWorld();
        var oldManager = GameManager.Instance;
        int heard = 0;
        // This handler is never removed, so heard can stay 0 only if the next NewWorld clears the
        // event's subscribers.
        GameManager.OnGameStateChanged += _ => heard++;

        var (newWorld, _) = TestGame.NewWorld();
        GameManager.Instance.UpdateGameState(GameState.LoadLevel);

        Assert.NotSame(oldManager, GameManager.Instance);
        Assert.Same(newWorld, GameManager.Instance.World);
        Assert.NotSame(oldWorld, newWorld);
        Assert.Equal(0, heard);
    }
}
