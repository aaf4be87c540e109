using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>The ball reload channel: a merge-table ball view finished reloading.</summary>
// The payload is the merge-table ball view; typed as Component until that view exists.
public sealed class BallReloadedEventSO : DataAsset
{
    public event Action<Component?>? OnBallReloaded;

    public void BallReloaded(Component? ballUI) => OnBallReloaded?.Invoke(ballUI);
}
