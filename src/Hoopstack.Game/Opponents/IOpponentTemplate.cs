using Hoopstack.Engine;

namespace Hoopstack.Game.Opponents;

/// <summary>A template that builds each opponent of a race in its own look and name, from the opponent's data.</summary>
public interface IOpponentTemplate
{
    /// <summary>The template for opponent <paramref name="opponentNumber"/> of a race, as <paramref name="data"/> describes it.</summary>
    ObjectTemplate For(OpponentAIData data, int opponentNumber);
}
