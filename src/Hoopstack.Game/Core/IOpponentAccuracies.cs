namespace Hoopstack.Game.Core;

/// <summary>What the first battle's guide needs of the level's opponents: their chances of a perfect shot while above
/// and below the player, set for every opponent still in.</summary>
public interface IOpponentAccuracies
{
    /// <summary>Gives every registered opponent these chances of a perfect shot.</summary>
    /// <returns>How many opponents took them; 0 when none has an accuracy to set.</returns>
    int SetAccuracy(float abovePlayerAccuracy, float belowPlayerAccuracy);
}
