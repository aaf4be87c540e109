using System.Numerics;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests.Opponents;

/// <summary>A battle opponent's shots: the finishing chance while the player stands low, else by height; misses of 4 or 5.</summary>
public sealed class BattleAIAccuracyTests
{
    [Theory]
    // Player at 4 or lower: the finishing chance, whatever the heights.
    [InlineData(4f, 10f, 1f, 0f, 0f, true)]
    [InlineData(4f, 10f, 0f, 1f, 1f, false)]
    // Player higher: above or below the player decides.
    [InlineData(8f, 10f, 0f, 1f, 0f, true)]
    [InlineData(8f, 6f, 0f, 0f, 1f, true)]
    [InlineData(8f, 6f, 1f, 1f, 0f, false)]
    public void Chance_ByThePlayersHeight_AndMissesGoFourOrFiveAside(float playerY, float opponentY, float winning, float above, float below, bool perfect)
    {
        using var c = new OpponentCourse(mode: "BossFight");
        var opponent = c.Opponents[0];
        var accuracy = opponent.GetComponent<BattleAIAccuracy>()!;
        Assert.IsType<BattleAIAccuracy>(opponent.GetComponent<AIAccuracy>());
        accuracy._accuracyWhenWinningBasket = winning;
        accuracy.SetAccuracy(above, below);
        PlayerController.Instance!.Transform.Position = new Vector3(1.5f, playerY, 0f);
        opponent.Transform.Position = new Vector3(-4.5f, opponentY, 0f);

        var errors = Enumerable.Range(0, 40).Select(_ => accuracy.GetAccuracyError()).ToList();

        if (perfect) Assert.All(errors, e => Assert.Equal(0f, e));
        else Assert.All(errors, e => Assert.Contains(MathF.Abs(e), new[] { 4f, 5f }));
        if (!perfect) Assert.Contains(errors, e => e < 0f);
    }
}
