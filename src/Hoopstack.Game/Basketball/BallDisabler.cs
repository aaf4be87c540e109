using Hoopstack.Engine;

namespace Hoopstack.Game.Basketball;

/// <summary>Marks a trigger volume that takes the balls entering it out of play.</summary>
public sealed class BallDisabler : Component
{
}
