namespace Hoopstack.Engine;

/// <summary>In-place stable sorts of a list by a float key, without allocating.</summary>
/// <remarks>
/// <see cref="List{T}.Sort()"/> is not stable; game rules such as "baskets of equal height keep their previous
/// order" need one that is. This is an insertion sort: the lists it serves hold a few dozen items at most.
/// The key function receives a caller state so a static lambda can be used and nothing is captured.
/// </remarks>
public static class StableSort
{
    /// <summary>Sorts <paramref name="list"/> by <paramref name="key"/>, ascending; equal keys keep their order.</summary>
    public static void Ascending<T, TState>(List<T> list, TState state, Func<T, TState, float> key) =>
        Sort(list, state, key, descending: false);

    /// <summary>Sorts <paramref name="list"/> by <paramref name="key"/>, descending; equal keys keep their order.</summary>
    public static void Descending<T, TState>(List<T> list, TState state, Func<T, TState, float> key) =>
        Sort(list, state, key, descending: true);

    private static void Sort<T, TState>(List<T> list, TState state, Func<T, TState, float> key, bool descending)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(key);
        float sign = descending ? -1f : 1f;
        for (int i = 1; i < list.Count; i++)
        {
            T item = list[i];
            float k = sign * key(item, state);
            int j = i - 1;
            while (j >= 0 && sign * key(list[j], state) > k)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
