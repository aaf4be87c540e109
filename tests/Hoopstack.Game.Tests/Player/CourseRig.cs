/*
 * Builds a small headless course for tests: a world, a host that steps it, shared event channels
 * and characters on towers of plain bricks. A test creates the rig, adds characters, then raises a
 * channel and advances the host. Each character added to a rig gets the same channel and mode
 * objects, so one raised score or timer reaches them all.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

/// <summary>A headless world with the shared channels and characters on brick towers, wired as the character template wires them.</summary>
internal sealed class CourseRig
{
    public CourseRig(GameModeEnum mode = GameModeEnum.Race, float frameTime = 0.02f)
    {
        World = new World(new WorldOptions { Seed = 3, RethrowExceptions = true });
        GameWorld.Begin(World);
        Host = new HeadlessHost(World, frameTime);
        // The mode is set before a character exists, so components that read it on entering the
        // world find the right one.
        Mode.SetGameMode(mode);
        BrickTemplate = new DelegateTemplate("RigBrick", static _ =>
        {
            var o = new SceneObject("Brick");
            o.AddComponent<Cube>();
            return o;
        });
        BallTemplate = new DelegateTemplate("RigBall", static _ => new SceneObject("Ball"));
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public BallScoreEventSO Scores { get; } = new();
    public BasketManageEventSO Baskets { get; } = new();
    public VoidEventChannelSO Timer { get; } = new();
    public GameModeSO Mode { get; } = new();
    public ObjectTemplate BrickTemplate { get; }
    public ObjectTemplate BallTemplate { get; }

    /// <summary>
    /// Assembles the whole character before it enters the world, so its components start with their
    /// references and position in place. The score system is added ahead of the character and so
    /// hears a score first, an order the streak test reverses on purpose.
    /// </summary>
    public Rider AddCharacter(string name, Vector3 position, int bricks = 0)
    {
        var root = new SceneObject(name);
        var score = root.AddComponent(new ScoreSystem { _ballScoreEventSO = Scores, _gameModeSO = Mode });
        var stackObject = new SceneObject(name + " Bricks");
        // Tests calculate with these values: 0.3 of height per brick and 0.05 s between bricks, so
        // 42 bricks rise 12.6 in about 2.1 s.
        var stack = stackObject.AddComponent(new StackUpward
        {
            _stackableObjectPrefab = BrickTemplate,
            _yDifferenceBetweenStackObject = 0.3f,
            _spawnDelayBetweenObjects = 0.05f,
        });
        stackObject.Transform.SetParent(root.Transform, false);
        var character = root.AddComponent(new Character
        {
            _scoreSystem = score,
            _stackUpwardGO = stackObject,
            _movingUpDuration = 0.05f,
            _ballScoreEventSO = Scores,
            _basketManageEventSO = Baskets,
            _timerEventSO = Timer,
            _gameModeSO = Mode,
        });
        var spawn = new SceneObject("Ball Spawn Point");
        spawn.Transform.SetParent(root.Transform, false);
        spawn.Transform.LocalPosition = new Vector3(0f, 1.5f, 0.5f);
        var shooter = root.AddComponent(new BasketballController
        {
            _basketballPrefab = BallTemplate,
            _ballSpawnPointTransform = spawn.Transform,
        });
        var aim = root.AddComponent(new TestAim());
        var target = root.AddComponent(new TestTargetSystem());
        root.Transform.LocalPosition = position;
        World.Add(root);
        // The starting tower is laid once the character is in the world; with zero bricks the step
        // is skipped and the stack begins empty.
        if (bricks > 0) stack.InitialStacking(bricks);
        return new Rider(root, character, score, shooter, aim, target, stack);
    }

    internal sealed record Rider(SceneObject Root, Character Character, ScoreSystem ScoreSystem, BasketballController Shooter,
        TestAim Aim, TestTargetSystem Target, StackUpward Stack)
    {
        /// <summary>
        /// Read from the stack at each call, so a test sees bricks come and go between steps.
        /// </summary>
        public int Bricks => Stack.StackedObjectsList.Count;
    }
}
