namespace Hoopstack.Game.Templates;

/// <summary>The designer values of a character's race loop that differ between the player and an opponent.</summary>
/// <param name="KnockBackSpeed">How fast a bump throws the character back.</param>
/// <param name="StopMovementDelay">Seconds after a knock-down before its walk stops.</param>
/// <param name="BallCollectCount">It climbs its tower only carrying more balls than this.</param>
/// <param name="DrawBallCollectCount">Whether that number is drawn anew, 6 to 14, after each way down.</param>
public sealed record RaceLoopValues(float KnockBackSpeed, float StopMovementDelay, int BallCollectCount, bool DrawBallCollectCount)
{
    /// <summary>The player climbs with any ball at all and is thrown hard by a bump.</summary>
    public static RaceLoopValues Player { get; } = new(15f, 0.05f, 0, DrawBallCollectCount: false);

    /// <summary>An opponent collects more than 7 balls before its first climb, then more than a fresh 6 to 14 each time.</summary>
    public static RaceLoopValues Opponent { get; } = new(5f, 0.1f, 7, DrawBallCollectCount: true);
}
