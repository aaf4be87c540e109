using System.Collections;
using Hoopstack.Engine;

namespace Hoopstack.Game.Stacking;

/// <summary>A reusable routine body that waits once and then hands its amount of bricks on, so scores and gates allocate nothing.</summary>
/// <remarks>It returns to its owner's pool just before it hands the amount on. A routine stopped during its wait
/// (the owner was disabled) simply never comes back, and the pool makes a new one when it runs dry.</remarks>
internal sealed class DelayedBrickOrder : IEnumerator
{
    private readonly Stack<DelayedBrickOrder> _pool;
    private Action<int> _order = null!;
    private WaitSeconds _wait = null!;
    private int _amount;
    private bool _waited;

    private DelayedBrickOrder(Stack<DelayedBrickOrder> pool) => _pool = pool;

    public object? Current { get; private set; }

    /// <summary>Puts orders in the pool ahead of play, so a character's first scores make none.</summary>
    public static void Reserve(Stack<DelayedBrickOrder> pool, int count)
    {
        for (int i = pool.Count; i < count; i++) pool.Push(new DelayedBrickOrder(pool));
    }

    public static DelayedBrickOrder Rent(Stack<DelayedBrickOrder> pool, WaitSeconds wait, Action<int> order, int amount)
    {
        var run = pool.Count > 0 ? pool.Pop() : new DelayedBrickOrder(pool);
        run._wait = wait;
        run._order = order;
        run._amount = amount;
        run._waited = false;
        run.Current = null;
        return run;
    }

    public bool MoveNext()
    {
        if (!_waited)
        {
            _waited = true;
            Current = _wait;
            return true;
        }
        Current = null;
        var order = _order;
        int amount = _amount;
        _order = null!;
        _pool.Push(this);
        order(amount);
        return false;
    }

    public void Reset() => throw new NotSupportedException("A brick order runs once per rent.");
}
