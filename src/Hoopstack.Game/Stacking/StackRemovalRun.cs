using System.Collections;

namespace Hoopstack.Game.Stacking;

/// <summary>The routine body of one removal run, pooled by its stack: an index walking down from the top, one brick per wait.</summary>
internal sealed class StackRemovalRun : IEnumerator
{
    private readonly StackUpward _stack;
    private int _index;
    private int _remaining;

    public StackRemovalRun(StackUpward stack) => _stack = stack;

    public object? Current { get; private set; }

    public StackRemovalRun Setup(int startIndex, int amount)
    {
        _index = startIndex;
        _remaining = amount;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        // A negative request would never count down to zero; it removes nothing.
        if (_remaining > 0 && _stack.TakeOutForRun(ref _index))
        {
            _remaining--;
            Current = _stack.RemoveWait;
            return true;
        }
        Current = null;
        _stack.ReturnRun(this);
        _stack.EndRemovalRun();
        return false;
    }

    public void Reset() => throw new NotSupportedException("A removal run is set up again, not reset.");
}
