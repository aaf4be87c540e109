using System.Globalization;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Core;

/// <summary>What the win and lose screens share: show the level's reward and pay it into the currency when the next load begins.</summary>
public abstract class LevelEndView : Behaviour
{
    internal Text? _rewardTextMeshUI;
    /// <summary>What the reward ladder's rung paid, shown beside the level's reward when the race reached one.</summary>
    internal Text? _rungTextMeshUI;
    internal SceneObject? _rungGO;
    internal IntVariableSO? _currencySO;
    internal LevelRewardSO? _rewardSO;
    internal VoidEventChannelSO? _levelLoadEventSO;
    internal int _currentLevel;
    private Action? _levelLoaded;

    protected override void OnEnable()
    {
        _levelLoaded ??= LevelLoadEventSO_OnEventRaised;
        if (_levelLoadEventSO != null) _levelLoadEventSO.OnEventRaised += _levelLoaded;
        _currentLevel = World.Scenes.ActiveBuildIndex;
        if (_rewardTextMeshUI != null)
        {
            _rewardTextMeshUI.Value = Reward().ToString(CultureInfo.InvariantCulture);
            if (ResetsRewardScale) _rewardTextMeshUI.Transform.LocalScale = Vector3.One;
        }
        ShowRung();
        Shown();
    }

    private void ShowRung()
    {
        int? paid = World.GetSystem<ComponentRegistry<IRewardLadder>>().FindFirst()?.ReachedRungReward;
        _rungGO?.SetActive(paid != null);
        if (paid is int amount && _rungTextMeshUI != null) _rungTextMeshUI.Value = "+" + amount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        if (_levelLoadEventSO != null) _levelLoadEventSO.OnEventRaised -= _levelLoaded;
    }

    public void LevelLoadEventSO_OnEventRaised() => AddRewardToTotalCoin();

    private void AddRewardToTotalCoin()
    {
        if (_currencySO == null) return;
        _currencySO.SetValue(_currencySO.Value + Reward());
    }

    private protected virtual bool ResetsRewardScale => false;

    private protected virtual void Shown() { }

    private int Reward()
    {
        if (_rewardSO == null) return 0;
        int reward = _rewardSO.RewardFor(_currentLevel, out bool missing);
        // A table shorter than the build pays nothing for the levels it lacks instead of failing the screen.
        if (missing) World.Log.Warning($"The reward table has no entry for level {_currentLevel}; paying 0.");
        return reward;
    }
}
