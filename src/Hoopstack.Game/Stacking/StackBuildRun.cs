using System.Collections;

namespace Hoopstack.Game.Stacking;

/// <summary>The routine body of one timed brick build, pooled by its stack so a build allocates nothing.</summary>
/// <remarks>The steps themselves are the stack's (<see cref="StackUpward.BeginTimedBuild"/> …); this only keeps
/// count between waits. A run stopped with its stack's routines never returns to the pool.</remarks>
internal sealed class StackBuildRun : IEnumerator
{
    private readonly StackUpward _stack;
    private int _amount;
    private int _placed;
    private bool _started;

    public StackBuildRun(StackUpward stack) => _stack = stack;

    public object? Current { get; private set; }

    public StackBuildRun Setup(int amount)
    {
        _amount = amount;
        _placed = 0;
        _started = false;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        if (!_started)
        {
            _started = true;
            _stack.BeginTimedBuild();
        }
        if (_placed < _amount && _stack.CanStack)
        {
            _placed++;
            Current = _stack.PlaceTimedBrick();
            return true;
        }
        Current = null;
        _stack.ReturnRun(this);
        _stack.EndTimedBuild();
        return false;
    }

    public void Reset() => throw new NotSupportedException("A build run is set up again, not reset.");
}
