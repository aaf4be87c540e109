namespace Hoopstack.Game.Core;

/// <summary>The global game state broadcast on GameManager.OnGameStateChanged.</summary>
public enum GameState
{
    GameStart = 0,
    StartRace = 1,
    GameWin = 2,
    LevelCompleted = 3,
    GameLose = 4,
    LoadLevel = 5,
}
