using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Stacking;

/// <summary>A platform's brick area: a character arriving on the platform gets its tower rebuilt at its own stack point, and that point's climb-up trigger.</summary>
/// <remarks>
/// The player takes the player's point; opponents take the others in list order, one each, as they arrive. A
/// character already given a point here keeps it.
/// </remarks>
public sealed class BricksStackAreaSetup : Behaviour
{
    internal PlatformTrigger? _platformTrigger;
    internal Transform? _playerBricksStackPoint;
    internal List<Transform> _aiBricksStackPoint = new();

    // The tower is hung under its point when its character arrives; the point keeps room for it from the start.
    protected override void OnCreate()
    {
        _playerBricksStackPoint?.ReserveChildren(1);
        for (int i = 0; i < _aiBricksStackPoint.Count; i++) _aiBricksStackPoint[i].ReserveChildren(1);
    }

    protected override void OnEnable()
    {
        if (_platformTrigger != null) _platformTrigger.CharacterEnteredPlatform += PlatformTrigger_CharacterEnteredPlatform;
    }

    protected override void OnDisable()
    {
        if (_platformTrigger != null) _platformTrigger.CharacterEnteredPlatform -= PlatformTrigger_CharacterEnteredPlatform;
    }

    private void PlatformTrigger_CharacterEnteredPlatform(SceneObject characterGO)
    {
        var character = characterGO.GetComponent<Character>();
        var stack = character?.StackUpwardGO?.GetComponent<StackUpward>();
        if (stack == null) return;
        if (CharacterIdentity.IsPlayerCharacter(characterGO))
        {
            if (_playerBricksStackPoint != null) Assign(stack, _playerBricksStackPoint, characterGO.Transform);
        }
        else if (_aiBricksStackPoint.Count > 0)
        {
            Assign(stack, _aiBricksStackPoint[0], characterGO.Transform);
            _aiBricksStackPoint.RemoveAt(0);
        }
    }

    private static void Assign(StackUpward stack, Transform stackPoint, Transform owner)
    {
        stack.SetupStackHolder(stackPoint);
        stackPoint.SceneObject.GetComponent<ClimbUpTrigger>()?.SetOwner(owner);
    }
}
