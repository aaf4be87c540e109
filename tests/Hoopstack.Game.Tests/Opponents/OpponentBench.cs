/*
 * Builds a small world in which one opponent's choice of target, accuracy and aim can be driven by
 * hand. The constructor sets the mode, adds a player if asked, and puts the opponent in the world
 * once its parts are attached. Those parts share the event objects held in Baskets, Scores and
 * Mode, so AddBasket and Miss act on the opponent by raising events instead of calling its parts.
 * OpponentAt and PlayerAt move the two characters up and down and leave X and Z alone.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.Opponents;

/// <summary>A bare world for an opponent's decision parts: an opponent object with its target system, accuracy and aiming, baskets and a player.</summary>
internal sealed class OpponentBench
{
    /// <param name="fixedError">When set, the opponent's accuracy always answers this error instead of drawing one.</param>
    public OpponentBench(GameModeEnum mode = GameModeEnum.Race, bool withPlayer = true, int seed = 7, float? fixedError = null)
    {
        (World, Host) = TestGame.NewWorld(seed);
        Mode.SetGameMode(mode);
        if (withPlayer)
        {
            var player = new SceneObject("Player");
            Player = player.AddComponent<PlayerController>();
            World.Add(player);
        }
        var o = new SceneObject("Opponent");
        Targets = o.AddComponent(new AITargetSystem { _basketManageEventSO = Baskets, _gameModeSO = Mode });
        Shooter = o.AddComponent<BasketballController>();
        Character = o.AddComponent<Character>();
        // The fixed accuracy goes on ahead of AIAccuracy, which is attached in either case so that
        // Accuracy is never null. The order matters to a lookup by interface that takes the first
        // match.
        if (fixedError is { } e) o.AddComponent(new FixedAccuracy { Error = e });
        Accuracy = o.AddComponent(new AIAccuracy { _ballScoreEventSO = Scores });
        var spawn = new SceneObject("Ball Spawn Point");
        spawn.Transform.SetParent(o.Transform, worldPositionStays: false);
        Aim = o.AddComponent(new EnemyAimController
        {
            _spawnPointTransform = spawn.Transform,
            _character = Character,
            _basketballController = Shooter,
            _ballScoreEventSO = Scores,
            _durationToHitTargetInSeconds = 1f,
            _customYGravityForBallSO = new FloatVariableSO(-10f),
        });
        // The object enters the world last, with its parts and their references already in place.
        Opponent = World.Add(o);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    /// <summary>
    /// Property initializers run before the constructor body, so these three exist by the time the
    /// parts are wired to them.
    /// </summary>
    public BasketManageEventSO Baskets { get; } = new();
    public BallScoreEventSO Scores { get; } = new();
    public GameModeSO Mode { get; } = new();
    /// <summary>
    /// Null when the bench was built without a player; PlayerAt then throws.
    /// </summary>
    public PlayerController? Player { get; }
    public SceneObject Opponent { get; }
    public AITargetSystem Targets { get; }
    public BasketballController Shooter { get; }
    public Character Character { get; }
    public AIAccuracy Accuracy { get; }
    public EnemyAimController Aim { get; }

    /// <summary>An accuracy that always answers the same error.</summary>
    internal sealed class FixedAccuracy : Behaviour, IAIAccuracy
    {
        public float Error { get; set; }
        /// <summary>
        /// Counts the calls to GetAccuracyError, so a test can tell whether an error was asked for.
        /// </summary>
        public int Asked { get; private set; }

        public float GetAccuracyError()
        {
            Asked++;
            return Error;
        }

        public void GameWinIncreaseAIAccuracy() { }
    }

    /// <param name="obstacle">When set, the basket carries a moving bar among its children.</param>
    public Basket AddBasket(float x, float y, float z = 23.5f, bool finish = false, bool obstacle = false)
    {
        var root = new SceneObject($"Basket {x},{y}");
        var aim = new SceneObject("Aim Point");
        aim.Transform.SetParent(root.Transform, false);
        if (obstacle)
        {
            var bar = new SceneObject("Bar");
            bar.Transform.SetParent(root.Transform, false);
            bar.AddComponent(new Hoopstack.Game.Level.ObstacleVisual { _targetPosition = new Vector3(2f, 0f, 0f) });
        }
        var basket = root.AddComponent(new Basket { _basketTargetPoint = aim.Transform, _isWinningBasket = finish });
        // The template hands back the root built above, so the basket returned is the very one
        // placed in the world. It is announced after that, when its position is set.
        World.Instantiate(new DelegateTemplate("Basket", _ => root), new Vector3(x, y, z), Quaternion.Identity);
        Baskets.BasketSpawned(basket);
        return basket;
    }

    public void OpponentAt(float y) => Opponent.Transform.Position = Opponent.Transform.Position with { Y = y };

    public void PlayerAt(float y) => Player!.Transform.Position = Player.Transform.Position with { Y = y };

    public void Miss(int times = 1)
    {
        for (int i = 0; i < times; i++) Scores.BallNotScored(Shooter);
    }
}
