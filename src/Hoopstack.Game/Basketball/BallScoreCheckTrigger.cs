using Hoopstack.Engine;

namespace Hoopstack.Game.Basketball;

/// <summary>Marks a trigger volume under or behind a basket: a ball that leaves it unscored has missed.</summary>
public sealed class BallScoreCheckTrigger : Component
{
}
