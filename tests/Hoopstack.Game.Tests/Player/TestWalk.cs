using Hoopstack.Engine;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests;

/// <summary>A walk the race loop switches, counting what it was told: an opponent's walk between ball points stands in here.</summary>
internal sealed class TestWalk : Behaviour, ICharacterMovement
{
    public int Falls { get; private set; }
    public bool Walking { get; private set; } = true;

    public void SweepFall() => Falls++;

    public void StopMoving() => Walking = false;

    public void StartMoving() => Walking = true;
}
