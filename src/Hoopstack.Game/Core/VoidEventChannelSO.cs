namespace Hoopstack.Game.Core;

/// <summary>An event channel without payload, e.g. the level-load or out-of-balls-message channel.</summary>
public sealed class VoidEventChannelSO : DataAsset
{
    public event Action? OnEventRaised;

    // A delegate is immutable, so the invocation below runs over the list as it stood when the raise began.
    public void RaiseEvent() => OnEventRaised?.Invoke();
}
