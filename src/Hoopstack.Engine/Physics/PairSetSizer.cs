using System.Reflection;
using Jitter2.Collision;

namespace Hoopstack.Engine.Physics;

/// <summary>Keeps the physics engine's set of potential contact pairs small, so stepping a quiet world costs little.</summary>
/// <remarks>Jitter2 keeps the set in an open-addressed table of at least 16,384 slots and walks every slot twice a step
/// (once to find contacts, once to prune), about 15 µs a step even with four pairs in it; a race holds a few dozen.
/// The table is private to the engine, so it is reached by reflection; if a later version renames it, this does
/// nothing and the world simply steps at the engine's own pace.</remarks>
internal sealed class PairSetSizer
{
    /// <summary>Slots the table is kept at while it holds few pairs; the engine grows it on its own past half of this.</summary>
    public const int SmallSize = 1024;
    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private readonly DynamicTree _tree;
    private readonly Action<int>? _resize;

    public PairSetSizer(DynamicTree tree)
    {
        _tree = tree;
        object? pairs = PairsField?.GetValue(tree);
        var resize = pairs?.GetType().GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
        if (pairs != null && resize != null && resize.ReturnType == typeof(void))
            _resize = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), pairs, resize);
        Fit();
    }

    /// <summary>Whether the table can be resized on this engine version.</summary>
    public bool Active => _resize != null;

    /// <summary>Shrinks the table back to <see cref="SmallSize"/> slots when it has grown but holds few pairs again.</summary>
    public void Fit()
    {
        if (_resize == null) return;
        var (size, count) = _tree.HashSetInfo;
        if (size > SmallSize && count * 8 < SmallSize) _resize(SmallSize);
    }
}
