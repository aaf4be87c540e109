using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>Keeps the reward ladder's look hidden until the finish basket is chosen, so it never stands on the course where the level first put it.</summary>
public sealed class RewardLadderReveal : Behaviour
{
    internal GameObjectEventSO? _winningBasketInitializedEventSO;
    internal readonly List<SceneObject> _looks = new();

    protected override void OnEnable()
    {
        if (_winningBasketInitializedEventSO != null) _winningBasketInitializedEventSO.OnEventRaised += WinningBasketInitializedEventSO_OnEventRaised;
    }

    protected override void OnDisable()
    {
        if (_winningBasketInitializedEventSO != null) _winningBasketInitializedEventSO.OnEventRaised -= WinningBasketInitializedEventSO_OnEventRaised;
    }

    private void WinningBasketInitializedEventSO_OnEventRaised(SceneObject? winningBasketGO)
    {
        if (winningBasketGO == null) return;
        for (int i = 0; i < _looks.Count; i++) _looks[i].SetActive(true);
    }
}
