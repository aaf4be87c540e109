namespace Hoopstack.Game.Basketball;

/// <summary>A shooter whose balls a wind area may carry wide: how likely one of its balls still reaches the basket.</summary>
public interface IWindBasketAccuracy
{
    /// <summary>From 0 (every ball is carried wide) to 1 (none is).</summary>
    float AccuracyInWindBasket { get; }
}
