using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>Creates the player's template for the control scheme the control-index variable selects.</summary>
public sealed class ABTestPlayerSpawner : Behaviour
{
    internal readonly List<ObjectTemplate> _playerControlVariationPrefabsList = new();
    [Required] internal IntVariableSO? _controlIndexSO;

    /// <summary>The player object created at creation, or null.</summary>
    public SceneObject? SpawnedPlayer { get; private set; }

    protected override void OnCreate()
    {
        int i = _controlIndexSO?.Value ?? -1;
        if (i < 0) return;
        if (i >= _playerControlVariationPrefabsList.Count)
        {
            // A control index beyond the level's templates leaves the level without a player rather than failing its build.
            World.Log.Error($"Control index {i} has no player template here ({_playerControlVariationPrefabsList.Count} templates); no player created.");
            return;
        }
        SpawnedPlayer = World.Instantiate(_playerControlVariationPrefabsList[i], Transform.Position, Quaternion.Identity);
    }
}
