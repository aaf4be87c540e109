using System.Globalization;
using System.Text;
using Hoopstack.Game.Core;

namespace Hoopstack.Bot;

/// <summary>How a bot's run of a level went: its outcome, the game states it went through and what it cost.</summary>
/// <param name="Outcome">The last game state if it ended the level (<c>LevelCompleted</c>, <c>GameLose</c>), else <c>Timeout</c>.</param>
/// <param name="BytesPerFrame">Bytes allocated per frame after the first five game seconds; NaN for a shorter run.</param>
public sealed record BotRunResult(
    string Outcome,
    int Level,
    int Seed,
    double GameSeconds,
    double WallSeconds,
    long Frames,
    double BytesPerFrame,
    int Swipes,
    IReadOnlyList<GameState> States,
    int Errors)
{
    public const string Timeout = "Timeout";

    /// <summary>Coins when the level's menu first showed, and when the run stopped.</summary>
    public int CoinsStart { get; init; }
    public int CoinsEnd { get; init; }

    /// <summary>Power-ups the bot bought from the race's offer.</summary>
    public int PowerUpsBought { get; init; }

    /// <summary>Median wall time of one frame after the first five game seconds, in microseconds; NaN for a shorter run.</summary>
    public double FrameMicroseconds { get; init; } = double.NaN;

    /// <summary>Median wall time per frame spent in the physics engine's world stepping, over the same frames.</summary>
    public double PhysicsMicroseconds { get; init; } = double.NaN;

    /// <summary>Balls the player's side shot.</summary>
    public int Shots { get; init; }

    /// <summary>Game seconds from the start of the run to the player's last shot (0 without one); a run that timed out
    /// long after its last shot was stuck rather than slow.</summary>
    public double LastShotSeconds { get; init; }

    /// <summary>The world's state at the end (<see cref="Engine.WorldStateHash"/>): two runs that went the same way agree on it.</summary>
    public string? StateHash { get; init; }

    /// <summary>For a run that timed out, what the race looked like at the end (<see cref="RaceSnapshot"/>); else none.</summary>
    public string? RaceState { get; init; }

    /// <summary>The level's game mode.</summary>
    public string Mode { get; init; } = "";

    /// <summary>Who won the race, the player's place and the opponents'.</summary>
    public RaceOutcome Race { get; init; } = RaceOutcome.Undecided(0, 0);

    public double RealTimeFactor => WallSeconds > 0 ? GameSeconds / WallSeconds : double.PositiveInfinity;

    /// <summary>One JSON object on one line.</summary>
    public string ToJson()
    {
        var b = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        b.Append(c, $"{{\"outcome\":\"{Outcome}\",\"level\":{Level},\"seed\":{Seed},\"mode\":\"{Mode}\",");
        b.Append(c, $"\"winner\":{Text(Race.Winner)},\"place\":{Race.Place},\"opponents\":{Race.Opponents},\"eliminated\":{Race.Eliminated},");
        b.Append(c, $"\"marginSeconds\":{Number(Race.MarginSeconds, "F1")},\"gameSeconds\":{GameSeconds:F2},\"wallSeconds\":{WallSeconds:F3},");
        b.Append(c, $"\"frames\":{Frames},\"realTimeFactor\":{Number(RealTimeFactor, "F1")},\"bytesPerFrame\":{Number(BytesPerFrame, "F1")},");
        b.Append(c, $"\"frameMicroseconds\":{Number(FrameMicroseconds, "F1")},\"physicsMicroseconds\":{Number(PhysicsMicroseconds, "F1")},");
        b.Append(c, $"\"swipes\":{Swipes},\"shots\":{Shots},\"lastShotSeconds\":{LastShotSeconds:F2},\"errors\":{Errors},\"coinsStart\":{CoinsStart},\"coinsEnd\":{CoinsEnd},\"powerUps\":{PowerUpsBought},\"states\":[");
        for (int i = 0; i < States.Count; i++) b.Append(i == 0 ? "\"" : ",\"").Append(States[i].ToString()).Append('"');
        b.Append(']');
        if (RaceState != null) b.Append(",\"raceState\":").Append(Text(RaceState));
        if (StateHash != null) b.Append(",\"stateHash\":\"").Append(StateHash).Append('"');
        return b.Append('}').ToString();
    }

    // Display names are designer text: quotes and backslashes are escaped so the line stays one JSON object.
    private static string Text(string? value) =>
        value == null ? "null" : "\"" + value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";

    private static string Number(double value, string format) =>
        double.IsFinite(value) ? value.ToString(format, CultureInfo.InvariantCulture) : "null";
}
