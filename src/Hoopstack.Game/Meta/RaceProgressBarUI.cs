using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>The race bar: hands each racer joining the race a free marker and slides it as the racer reports progress.</summary>
/// <remarks>Racers beyond the markers available are left off the bar; a report from a racer without a marker changes nothing.</remarks>
public sealed class RaceProgressBarUI : Behaviour
{
    private const float PlayerMarkerScale = 1.25f;

    internal readonly List<ProgressIndicatorUI> _progressIndicatorUIList = new();
    internal FloatVariableSO? _totalDistanceToReachFinishLineSO;
    internal GameObjectEventSO? _addPlayerToRaceProgressBarEventSO;
    internal GameObjectEventSO? _playerProgressedInLevelEventSO;

    public IReadOnlyList<ProgressIndicatorUI> ProgressIndicatorUIList => _progressIndicatorUIList;

    protected override void OnEnable()
    {
        for (int i = 0; i < _progressIndicatorUIList.Count; i++) _progressIndicatorUIList[i].SceneObject.SetActive(false);
        if (_addPlayerToRaceProgressBarEventSO != null) _addPlayerToRaceProgressBarEventSO.OnEventRaised += AddPlayerToRaceProgressBarEventSO_OnEventRaised;
        if (_playerProgressedInLevelEventSO != null) _playerProgressedInLevelEventSO.OnEventRaised += UpdateProgressIndicatorUI;
    }

    protected override void OnDisable()
    {
        if (_addPlayerToRaceProgressBarEventSO != null) _addPlayerToRaceProgressBarEventSO.OnEventRaised -= AddPlayerToRaceProgressBarEventSO_OnEventRaised;
        if (_playerProgressedInLevelEventSO != null) _playerProgressedInLevelEventSO.OnEventRaised -= UpdateProgressIndicatorUI;
    }

    public void AddPlayerToRaceProgressBarEventSO_OnEventRaised(SceneObject? playerGO)
    {
        if (playerGO == null) return;
        for (int i = 0; i < _progressIndicatorUIList.Count; i++)
        {
            var marker = _progressIndicatorUIList[i];
            if (marker.SceneObject.ActiveSelf) continue;
            marker.SceneObject.SetActive(true);
            marker.Setup(playerGO, _totalDistanceToReachFinishLineSO);
            // The player's marker is the one a glance looks for: larger, and riding over the rivals'.
            bool player = CharacterIdentity.IsPlayerCharacter(playerGO);
            if (player) marker.Transform.SetAsLastSibling();
            if (marker.Slider?.HandleRect is { } handle) handle.Transform.LocalScale = new System.Numerics.Vector3(player ? PlayerMarkerScale : 1f);
            return;
        }
    }

    public void UpdateProgressIndicatorUI(SceneObject? playerGO)
    {
        if (playerGO == null) return;
        var owner = playerGO.Transform;
        for (int i = 0; i < _progressIndicatorUIList.Count; i++)
        {
            var marker = _progressIndicatorUIList[i];
            if (marker.SceneObject.ActiveSelf && marker.OwnerTransform == owner) marker.UpdateDistanceTravelled();
        }
    }
}
