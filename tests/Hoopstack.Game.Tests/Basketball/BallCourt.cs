using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Basketball;

/// <summary>A headless world with real physics, the shared channels, one shooter and the ball and basket templates.</summary>
internal sealed class BallCourt
{
    public BallCourt(GameModeEnum mode = GameModeEnum.Race, bool player = false)
    {
        (World, Host) = TestGame.NewWorld();
        var assets = AssetRegistry.Of(World);
        assets.Add(AssetNames.ScoreChannel, ScoreChannel);
        assets.Add(AssetNames.WinningBasketChannel, WinningChannel);
        assets.Add(AssetNames.BasketChannel, BasketChannel);
        assets.Add(AssetNames.WinningBasketInitialisedChannel, new GameObjectEventSO());
        GameMode.SetGameMode(mode);
        Physics = World.GetSystem<PhysicsSystem>();

        var shooter = new SceneObject("Shooter");
        // The score system hears the channel first, as on every character.
        ScoreSystem = shooter.AddComponent(new ScoreSystem
        {
            _ballScoreEventSO = ScoreChannel,
            _gameModeSO = GameMode,
            _streakEventSO = Streak,
            _streakStoppedEventSO = StreakStopped,
        });
        Shooter = shooter.AddComponent<BasketballController>();
        // The player's balls look different and the bonus basket pays the player's points.
        if (player) shooter.AddComponent(new CharacterIdentity { _side = CharacterSide.Player });
        World.Add(shooter);
        Host.Step();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public PhysicsSystem Physics { get; }
    public BallScoreEventSO ScoreChannel { get; } = new();
    public WinningBasketSO WinningChannel { get; } = new();
    public BasketManageEventSO BasketChannel { get; } = new();
    public GameModeSO GameMode { get; } = new();
    public GameObjectEventSO Streak { get; } = new();
    public VoidEventChannelSO StreakStopped { get; } = new();
    public ScoreSystem ScoreSystem { get; }
    public BasketballController Shooter { get; }
    public BallTemplate BallTemplate { get; } = new();
    public BasketTemplate BasketTemplate { get; } = new();

    public Basket AddBasket(Vector3 position) =>
        World.Instantiate(BasketTemplate, position, Quaternion.Identity).RequireComponent<Basket>();

    /// <summary>Takes a ball from the pool and launches it as the shooter would.</summary>
    public Ball Shoot(Vector3 from, Vector3 velocity)
    {
        var ball = World.Pool.Spawn<Ball>(BallTemplate, from, Quaternion.Identity);
        float speed = velocity.Length();
        var direction = speed > 0f ? velocity / speed : Vector3.UnitZ;
        ball.Setup(Shooter, direction, speed, null, null);
        return ball;
    }

    /// <summary>A ball let go at rest <paramref name="height"/> above the hoop's centre.</summary>
    public Ball DropInto(Basket basket, float height = 2f) => Shoot(basket.Transform.Position + new Vector3(0f, height, 0f), Vector3.Zero);

    public static bool IsOut(Ball ball) => !ball.SceneObject.ActiveInHierarchy;
}
