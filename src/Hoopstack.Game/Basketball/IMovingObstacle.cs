namespace Hoopstack.Game.Basketball;

/// <summary>A bar that slides or turns across a basket's way; a basket carrying one is harder to score in, and the
/// opponents' accuracy makes allowance for it.</summary>
public interface IMovingObstacle
{
    /// <summary>Seconds the obstacle takes for half a swing.</summary>
    float TweenDuration { get; }
}
