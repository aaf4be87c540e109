using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>What powers need of the level's opponents: which rival to aim at, and holding a rival's shots.</summary>
/// <remarks>Powers look it up in the world's <see cref="ComponentRegistry{T}"/>: an implementer adds itself there when created
/// and leaves when destroyed.</remarks>
public interface IRivalTargets
{
    /// <summary>The registered opponent nearest the player, or none when every one is gone.</summary>
    SceneObject? NearestOpponentToPlayer();

    /// <summary>The opponent shoots no ball before game time <paramref name="untilTime"/>; false when it is no opponent.</summary>
    bool HoldShooting(SceneObject opponent, float untilTime);
}
