namespace Hoopstack.Game.Level;

/// <summary>The effect a finish plays when the race is decided.</summary>
public interface IFinishLine
{
    void GameFinished();
}
