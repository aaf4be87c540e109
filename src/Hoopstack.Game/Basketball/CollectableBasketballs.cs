namespace Hoopstack.Game.Basketball;

/// <summary>The ball collectables of one world that are switched on, in the order they were switched on.</summary>
/// <remarks>Kept in the world's <see cref="Core.GameWorldState"/>, so whoever looks for the nearest ball reads a few dozen
/// entries instead of walking the whole scene several times a second.</remarks>
internal sealed class CollectableBasketballs
{
    public List<BasketballCollectable> Items { get; } = new(64);
}
