using Hoopstack.Engine;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Game;

/// <summary>A platform's volume: registers the platform and reports characters entering (once each) and leaving (every time).</summary>
public sealed class PlatformTrigger : Behaviour
{
    internal GameObjectEventSO? _platformRegisterEventSO;

    private readonly List<Transform> _charactersTransformList = new();

    /// <summary>A character entered this platform for the first time; the payload is its scene object.</summary>
    public event Action<SceneObject>? CharacterEnteredPlatform;

    /// <summary>A character left this platform.</summary>
    public event Action<SceneObject>? CharacterExitedPlatform;

    protected override void OnStart() => _platformRegisterEventSO?.RaiseEvent(SceneObject);

    protected override void OnTriggerEnter(Collider other)
    {
        var character = other.SceneObject;
        if (character.GetComponent<BasketballController>() == null) return;
        if (_charactersTransformList.Contains(character.Transform)) return;
        CharacterEnteredPlatform?.Invoke(character);
        _charactersTransformList.Add(character.Transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var character = other.SceneObject;
        if (character.GetComponent<BasketballController>() == null) return;
        CharacterExitedPlatform?.Invoke(character);
    }
}
