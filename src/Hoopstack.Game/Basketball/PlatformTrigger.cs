using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>A platform's volume: registers the platform and reports characters entering (once each) and leaving (every time).</summary>
public sealed class PlatformTrigger : Behaviour
{
    internal GameObjectEventSO? _platformRegisterEventSO;

    // Room for the four racers, so the first arrivals do not grow it mid-race.
    private readonly List<Transform> _charactersTransformList = new(4);

    /// <summary>A character entered this platform for the first time; the payload is its scene object.</summary>
    public event Action<SceneObject>? CharacterEnteredPlatform;

    /// <summary>A character left this platform.</summary>
    public event Action<SceneObject>? CharacterExitedPlatform;

    protected override void OnStart() => _platformRegisterEventSO?.RaiseEvent(SceneObject);

    protected override void OnTriggerEnter(Collider other)
    {
        var character = CharacterOf(other);
        if (character == null || _charactersTransformList.Contains(character.Transform)) return;
        CharacterEnteredPlatform?.Invoke(character);
        _charactersTransformList.Add(character.Transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var character = CharacterOf(other);
        if (character != null) CharacterExitedPlatform?.Invoke(character);
    }

    // A character is a collider whose object carries a shooting controller: its body. Other volumes on the character
    // (the carried-ball pick-up) would report it twice.
    private static SceneObject? CharacterOf(Collider other) =>
        other.SceneObject.GetComponent<BasketballController>() != null ? other.SceneObject : null;
}
