using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Level;

/// <summary>The reward ladder above the finish basket: each further player score lifts the basket a rung, the level's end pays the rung reached.</summary>
/// <remarks>
/// The ladder places itself six units above the finish basket, at x 0, when the basket is made the finish basket.
/// Payment happens in the game-state handler, so the rung is paid exactly once whichever component completes the level.
/// </remarks>
public sealed class RewardArea : Behaviour, IRewardLadder
{
    private const float HeightAboveWinningBasket = 6f;

    [Required] internal BasketManageEventSO? _basketManageEventSO;
    [Required] internal WinningBasketSO? _winningBasketEventSO;
    [Required] internal GameObjectEventSO? _winningBasketInitializedEventSO;
    internal readonly List<Reward> _rewardList = new();
    private int _currentRewardIndex = -1;
    private Basket? _winningBasket;
    // Several components may each broadcast LevelCompleted (every character hears the level timer, several balls can
    // miss at once); the rung is paid and the ladder stops on the first.
    private bool _isLevelCompleted;
    // A ball still in flight when an opponent took the race must not start the player's ladder.
    private bool _isGameLose;
    private ComponentRegistry<IRewardLadder>? _registry;

    /// <summary>The rung the basket stands on; -1 before the first.</summary>
    public int CurrentRewardIndex => _currentRewardIndex;

    public IReadOnlyList<Reward> RewardList => _rewardList;

    public int? ReachedRungReward =>
        _currentRewardIndex >= 0 && _currentRewardIndex < _rewardList.Count ? _rewardList[_currentRewardIndex].RewardAmount : null;

    protected override void OnCreate()
    {
        _registry = World.GetSystem<ComponentRegistry<IRewardLadder>>();
        _registry.Add(this);
    }

    protected override void OnDestroy() => _registry?.Remove(this);

    protected override void OnEnable()
    {
        if (_basketManageEventSO != null) _basketManageEventSO.OnWinningBasketSet += BasketManageEventSO_OnWinningBasketSet;
        if (_winningBasketEventSO != null)
        {
            _winningBasketEventSO.OnWinningBasketScored += WinningBasketEventSO_OnWinningBasketScored;
            _winningBasketEventSO.OnWinningBasketNotScored += WinningBasketEventSO_OnWinningBasketNotScored;
        }
        if (_winningBasketInitializedEventSO != null) _winningBasketInitializedEventSO.OnEventRaised += WinningBasketInitializedEventSO_OnEventRaised;
        GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;
    }

    protected override void OnDisable()
    {
        if (_basketManageEventSO != null) _basketManageEventSO.OnWinningBasketSet -= BasketManageEventSO_OnWinningBasketSet;
        if (_winningBasketEventSO != null)
        {
            _winningBasketEventSO.OnWinningBasketScored -= WinningBasketEventSO_OnWinningBasketScored;
            _winningBasketEventSO.OnWinningBasketNotScored -= WinningBasketEventSO_OnWinningBasketNotScored;
        }
        if (_winningBasketInitializedEventSO != null) _winningBasketInitializedEventSO.OnEventRaised -= WinningBasketInitializedEventSO_OnEventRaised;
        GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;
    }

    public void WinningBasketInitializedEventSO_OnEventRaised(SceneObject? winningBasketGO)
    {
        if (winningBasketGO == null) return;
        var p = winningBasketGO.Transform.Position;
        Transform.Position = new Vector3(0f, p.Y + HeightAboveWinningBasket, p.Z);
    }

    public void BasketManageEventSO_OnWinningBasketSet(Basket? basket) => _winningBasket = basket;

    public void WinningBasketEventSO_OnWinningBasketScored(Character? character)
    {
        if (_isLevelCompleted || _isGameLose) return;
        if (CharacterIdentity.IsPlayerCharacter(character)) ActivateReward();
    }

    public void WinningBasketEventSO_OnWinningBasketNotScored()
    {
        if (!_isLevelCompleted) GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
    }

    public void GameManager_OnGameStateChanged(GameState newState)
    {
        if (newState == GameState.GameLose) _isGameLose = true;
        if (newState != GameState.LevelCompleted || _isLevelCompleted) return;
        _isLevelCompleted = true;
        CollectReward();
    }

    /// <summary>Moves the basket up to the next rung; past the top rung the level ends as on a miss.</summary>
    public void ActivateReward()
    {
        int next = _currentRewardIndex + 1;
        if (next >= _rewardList.Count)
        {
            WinningBasketEventSO_OnWinningBasketNotScored();
            return;
        }
        _currentRewardIndex = next;
        // Without a known finish basket there is nothing to carry; the rung is still reached and pays.
        if (_winningBasket != null) _rewardList[next].ActivateReward(_winningBasket);
        if (next >= 1) _rewardList[next - 1].DisableCollider();
    }

    public void CollectReward()
    {
        if (_rewardList.Count > 0 && _currentRewardIndex >= 0) _rewardList[_currentRewardIndex].CollectReward();
    }
}
