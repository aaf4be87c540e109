namespace Hoopstack.Game.Opponents;

/// <summary>A boss-fight opponent's aim: when the player is one score from going under it takes its finishing chance,
/// otherwise its chance above or below the player; a miss goes 4 or 5 to either side.</summary>
/// <remarks>The water's nearness and the miss streak play no part in a battle.</remarks>
public sealed class BattleAIAccuracy : AIAccuracy
{
    /// <summary>The player stands this high or lower: the next score could finish it.</summary>
    public const float WinningGoalHeight = 4f;

    public override float GetAccuracyError()
    {
        float r = World.Random.Value;
        float chance = IsWinningGoal() ? AccuracyWhenWinningBasket : IsAIAbovePlayer() ? AccuracyWhenAiAbovePlayer : AccuracyWhenAiBelowPlayer;
        if (r < chance) return 0f;
        float miss = World.Random.Range(4, 6);
        return World.Random.Value > 0.5f ? -miss : miss;
    }

    /// <summary>True when the player stands at height 4 or lower.</summary>
    public bool IsWinningGoal() => PlayerTransform is { } player && player.Position.Y <= WinningGoalHeight;
}
