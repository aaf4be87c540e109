using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>What powers need of the level's opponents: which rival to aim at, and holding a rival's shots.</summary>
public interface IRivalTargets
{
    /// <summary>The registered opponent nearest the player, or none when every one is gone.</summary>
    SceneObject? NearestOpponentToPlayer();

    /// <summary>The opponent shoots no ball before game time <paramref name="untilTime"/>; false when it is no opponent.</summary>
    bool HoldShooting(SceneObject opponent, float untilTime);
}
