/*
 * Checks that sorting in either direction leaves items with equal keys in the order they were
 * added.
 */
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Collections;

public class StableSortTests
{
    [Fact]
    public void Ascending_EqualKeys_KeepTheirOrder()
    {
        var list = new List<(string Name, float Key)> { ("a", 2f), ("b", 1f), ("c", 2f), ("d", 1f), ("e", 0f) };
        StableSort.Ascending(list, 0, static (x, _) => x.Key);
        Assert.Equal(["e", "b", "d", "a", "c"], list.Select(x => x.Name));
    }

    [Fact]
    public void Descending_EqualKeys_KeepTheirOrder()
    {
        var list = new List<(string Name, float Key)> { ("a", 2f), ("b", 1f), ("c", 2f), ("d", 3f) };
        StableSort.Descending(list, 0, static (x, _) => x.Key);
        // The tie at 2 keeps a before c; reversing an ascending result would put c before a.
        Assert.Equal(["d", "a", "c", "b"], list.Select(x => x.Name));
    }
}
