using Hoopstack.Engine;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Tests;

/// <summary>A target system whose basket stands a set depth ahead.</summary>
internal sealed class TestTargetSystem : Behaviour, IBasketTargetSystem
{
    public float Ahead { get; set; }

    public Basket? GetCurrentTargetBasket() => null;

    public float GetZDistanceBetweenCharacterAndBasket() => Ahead;
}
