using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>An event channel carrying a scene object, e.g. the streak or platform-register channel.</summary>
public sealed class GameObjectEventSO : DataAsset
{
    public event Action<SceneObject?>? OnEventRaised;

    public void RaiseEvent(SceneObject? gameObject) => OnEventRaised?.Invoke(gameObject);
}
