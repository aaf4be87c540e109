namespace Hoopstack.Game.Level;

/// <summary>How a swinging obstacle moves: back and forth along a line, or turning to and fro.</summary>
public enum TweenType
{
    Move = 0,
    Rotate = 1,
}
