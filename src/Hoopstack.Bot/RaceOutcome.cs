using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Bot;

/// <summary>Who won a race and by how much, taken the moment the finish basket decides it.</summary>
/// <param name="Winner">"player", or the winning opponent's display name; none while undecided.</param>
/// <param name="Place">The player's place by height when the race was decided: 1 + the opponents standing higher.</param>
/// <param name="MarginSeconds">Seconds by which the winner beat the best of the others: the loser's projected finish (its
/// height gained so far, at the rate it gained it, carried on to the finish basket) minus the winner's finish time.</param>
public sealed record RaceOutcome(string? Winner, int Place, int Opponents, int Eliminated, double MarginSeconds)
{
    public static RaceOutcome Undecided(int opponents, int eliminated) => new(null, 0, opponents, eliminated, double.NaN);

    /// <summary>Reads the race off <paramref name="world"/> as it is decided; <paramref name="raceSeconds"/> have passed since the start.</summary>
    public static RaceOutcome Take(World world, bool playerWon, double raceSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        var registry = AIManager.Of(world);
        var opponents = registry?.EnemyControllerList ?? [];
        int started = registry?.StartedOpponentCount ?? 0;
        int eliminated = started - opponents.Count;
        var player = PlayerController.Instance;
        float playerY = player?.Transform.Position.Y ?? 0f;
        float finishY = FinishHeight(world);

        int place = 1;
        string? winner = playerWon ? "player" : null;
        float bestOtherY = float.NegativeInfinity;
        for (int i = 0; i < opponents.Count; i++)
        {
            var o = opponents[i];
            float y = o.Transform.Position.Y;
            if (y > playerY) place++;
            if (!playerWon && o.Character is { IsWinningBasketScored: true }) winner = o.DisplayName;
            else bestOtherY = MathF.Max(bestOtherY, y);
        }
        if (!playerWon) bestOtherY = MathF.Max(bestOtherY, playerY);
        double margin = Projected(raceSeconds, bestOtherY, finishY) - raceSeconds;
        return new RaceOutcome(winner, place, started, eliminated, margin);
    }

    // Height is gained from the ground (0) at the rate seen so far; a loser that gained nothing never arrives.
    private static double Projected(double seconds, float height, float finishHeight)
    {
        if (!(height > 0f) || !float.IsFinite(finishHeight)) return double.PositiveInfinity;
        return seconds * Math.Max(1.0, finishHeight / height);
    }

    private static float FinishHeight(World world)
    {
        var baskets = world.FindAll<Basket>();
        for (int i = 0; i < baskets.Count; i++)
            if (baskets[i].IsWinningBasket) return baskets[i].Transform.Position.Y;
        return float.NaN;
    }
}
