using System.Collections;

namespace Hoopstack.Engine;

/// <summary>A reusable routine body that waits once and then makes one call, with or without a whole number to hand
/// on, so a component that starts the same short wait over and over (a climb down after the last ball, a brick
/// order after a score) allocates nothing.</summary>
/// <remarks>It returns to its owner's pool just before the call. A routine stopped during its wait (its component was
/// switched off) never comes back, and the pool makes a new one when it runs dry.</remarks>
public sealed class DelayedCall : IEnumerator
{
    private readonly Stack<DelayedCall> _pool;
    private Action? _call;
    private Action<int>? _callWithAmount;
    private int _amount;
    private WaitSeconds _wait = null!;
    private bool _waited;

    private DelayedCall(Stack<DelayedCall> pool) => _pool = pool;

    public object? Current { get; private set; }

    /// <summary>Puts bodies in the pool ahead of play, so the first waits of a scene make none.</summary>
    public static void Reserve(Stack<DelayedCall> pool, int count)
    {
        ArgumentNullException.ThrowIfNull(pool);
        for (int i = pool.Count; i < count; i++) pool.Push(new DelayedCall(pool));
    }

    /// <summary>A body from <paramref name="pool"/> (or a new one) that waits <paramref name="wait"/>, then calls <paramref name="call"/>.</summary>
    public static DelayedCall Rent(Stack<DelayedCall> pool, WaitSeconds wait, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var run = Take(pool, wait);
        run._call = call;
        return run;
    }

    /// <summary>A body from <paramref name="pool"/> (or a new one) that waits <paramref name="wait"/>, then hands
    /// <paramref name="amount"/> to <paramref name="call"/>.</summary>
    public static DelayedCall Rent(Stack<DelayedCall> pool, WaitSeconds wait, Action<int> call, int amount)
    {
        ArgumentNullException.ThrowIfNull(call);
        var run = Take(pool, wait);
        run._callWithAmount = call;
        run._amount = amount;
        return run;
    }

    private static DelayedCall Take(Stack<DelayedCall> pool, WaitSeconds wait)
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(wait);
        var run = pool.Count > 0 ? pool.Pop() : new DelayedCall(pool);
        run._wait = wait;
        run._call = null;
        run._callWithAmount = null;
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
        var call = _call;
        var callWithAmount = _callWithAmount;
        int amount = _amount;
        _call = null;
        _callWithAmount = null;
        _pool.Push(this);
        if (callWithAmount != null) callWithAmount(amount);
        else call!();
        return false;
    }

    public void Reset() => throw new NotSupportedException("A delayed call runs once per rent.");
}
