namespace Hoopstack.Game.Opponents;

/// <summary>How well an opponent shoots: the aim error of its next shot.</summary>
public interface IAIAccuracy
{
    /// <summary>Aim error for the next shot in world units; 0 is a perfect shot.</summary>
    float GetAccuracyError();

    /// <summary>Raises the chances to their high values.</summary>
    void GameWinIncreaseAIAccuracy();
}
