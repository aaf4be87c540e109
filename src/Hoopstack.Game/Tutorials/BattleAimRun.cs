using System.Collections;
using Hoopstack.Engine;

namespace Hoopstack.Game.Tutorials;

/// <summary>The battle guide's wait before it aims its arc again, made once and set up anew after every basket, so a
/// battle's baskets start no new routine body.</summary>
/// <remarks>A run stopped during its wait (a later basket came first) is simply set up again.</remarks>
internal sealed class BattleAimRun : IEnumerator
{
    private readonly Action _aim;
    private WaitSeconds? _wait;
    private bool _waited;

    public BattleAimRun(Action aim) => _aim = aim;

    public object? Current { get; private set; }

    public BattleAimRun Setup(WaitSeconds wait)
    {
        _wait = wait;
        _waited = false;
        Current = null;
        return this;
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
        _aim();
        return false;
    }

    public void Reset() => throw new NotSupportedException("An aim run is set up again, not reset.");
}
