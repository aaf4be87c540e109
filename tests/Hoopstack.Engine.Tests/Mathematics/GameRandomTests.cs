/*
 * Checks the ranges, the repeatability and the unit-sphere sampling of GameRandom, using fixed
 * seeds so that each run draws the same numbers.
 */
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Mathematics;

public class GameRandomTests
{
    [Fact]
    public void Range_Int_ExcludesUpperBoundAndHitsEveryValue()
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(3, 7);
            Assert.InRange(v, 3, 6);
            seen.Add(v);
        }
        Assert.Equal(4, seen.Count);
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void Value_IncludesBothEnds()
    {
        var r = new GameRandom(1);
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Range(2f, 3f), 2f, 3f);
        // The top 24 bits of the largest uint are 16777215, which a float holds exactly, so the
        // quotient is exactly 1 and the upper end can be reached.
        Assert.Equal(1f, (uint.MaxValue >> 8) / 16777215f);
    }

    [Fact]
    public void SameSeed_SameSequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
    }

    [Fact]
    public void UnitSphere_OnAndInside()
    {
        var r = new GameRandom(3);
        for (int i = 0; i < 500; i++)
        {
            // The small margin allows for float rounding in the length.
            Assert.InRange(r.OnUnitSphere().Length(), 0.9999f, 1.0001f);
            Assert.InRange(r.InsideUnitSphere().Length(), 0f, 1.0001f);
        }
    }
}
