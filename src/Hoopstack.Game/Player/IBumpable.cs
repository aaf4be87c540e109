using Hoopstack.Engine;

namespace Hoopstack.Game.Player;

/// <summary>A character the player can knock down by walking into it: the one carrying fewer balls falls.</summary>
public interface IBumpable
{
    /// <summary>Balls the character carries now.</summary>
    int BasketballCount { get; }

    /// <summary>Knocks the character down, pushed along the forward direction of <paramref name="opponentTransform"/>.</summary>
    void TakeDamage(Transform opponentTransform);
}
