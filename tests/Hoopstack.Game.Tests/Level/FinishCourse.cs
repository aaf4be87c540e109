using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.Level;

/// <summary>A race level in the running game with the player, one finish basket at (0, 8, 23.5) and a reward ladder.</summary>
internal sealed class FinishCourse : IDisposable
{
    private readonly PlayerCourse _course;
    private readonly List<GameState> _states = new();

    public FinishCourse(string rewards = "[10, 25, 40]", string rungPaths = "[]")
    {
        _course = new PlayerCourse(extraObjects: $$"""
            { "kind": "basket", "position": [0, 8, 23.5] },
            { "kind": "finishLineSetter", "position": [0, 0, 0] },
            { "kind": "rewardLadder", "rewards": {{rewards}}, "rungPaths": {{rungPaths}} },
            """);
        GameManager.OnGameStateChanged += _states.Add;
        // The finish basket is chosen a second into the level; the ladder moves above it then.
        Host.RunFor(1.2f);
        Basket = World.FindFirst<Basket>()!;
        Area = World.FindFirst<RewardArea>()!;
        FinishLine = World.FindFirst<FinishLine>()!;
        Currency = _course.Assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        WinningChannel = _course.Assets.Get<WinningBasketSO>(AssetNames.WinningBasketChannel);
    }

    public World World => _course.World;
    public HeadlessHost Host => _course.Host;
    public PlayerController Player => _course.Player;
    public Basket Basket { get; }
    public RewardArea Area { get; }
    public FinishLine FinishLine { get; }
    public IntVariableSO Currency { get; }
    public WinningBasketSO WinningChannel { get; }
    public IReadOnlyList<GameState> States => _states;

    /// <summary>A ball of <paramref name="shooter"/> scores in the finish basket.</summary>
    public void Score(BasketballController shooter) => Basket.BallScored(shooter);

    public void PlayerScores() => Score(Player.SceneObject.RequireComponent<BasketballController>());

    public bool VolumeEnabled(int rung) => Area.RewardList[rung].SceneObject.RequireComponent<BoxCollider>().Enabled;

    public void Dispose()
    {
        GameManager.OnGameStateChanged -= _states.Add;
        _course.Dispose();
    }
}
