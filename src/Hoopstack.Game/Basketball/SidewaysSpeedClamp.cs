using System.Collections;
using Hoopstack.Engine;

namespace Hoopstack.Game.Basketball;

/// <summary>The routine body that holds a ball's sideways speed within its limit every physics step while the ball
/// is in a wind area; each ball keeps one and starts it again at every gust, so a shot through the wind allocates nothing.</summary>
internal sealed class SidewaysSpeedClamp(Ball ball) : IEnumerator
{
    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (!ball.IsInWindArea)
        {
            Current = null;
            return false;
        }
        ball.ClampSidewaysSpeed();
        Current = Wait.FixedStep;
        return true;
    }

    public void Reset() => Current = null;
}
