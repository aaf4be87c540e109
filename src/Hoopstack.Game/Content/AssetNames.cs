
/*
 * Fixes the text keys under which shared data assets are looked up, so that code and the JSON in
 * content/assets/ agree on one spelling. AssetRegistry files each entry under its key and hands it
 * out by the same text, compared ordinally, so letter case counts. A key that content lacks does
 * not stop the game: Get logs a warning and registers a default asset under that name, while
 * TryGet returns false.
 */
namespace Hoopstack.Game.Content;

/// <summary>The role names of the shared data assets, as content/assets/ names them; one asset per role.</summary>
public static class AssetNames
{
    // Event channels.
    public const string ScoreChannel = "ScoreChannel";
    /// <summary>
    /// The string is what binds to content, not the identifier: changing the text means changing
    /// the same key in the JSON. As constants, the values are also compiled into any assembly that
    /// uses them, so those need rebuilding too.
    /// </summary>
    public const string BasketChannel = "BasketChannel";
    public const string WinningBasketChannel = "WinningBasketChannel";
    public const string WinningBasketInitialisedChannel = "WinningBasketInitialisedChannel";
    public const string PlatformRegisterChannel = "PlatformRegisterChannel";
    public const string JoystickChannel = "JoystickChannel";
    public const string OutOfBallsMessageChannel = "OutOfBallsMessageChannel";
    public const string EliminationMessageChannel = "EliminationMessageChannel";
    public const string LevelLoadChannel = "LevelLoadChannel";
    public const string LevelTimerChannel = "LevelTimerChannel";
    public const string PreGameplayTimerChannel = "PreGameplayTimerChannel";
    public const string StreakChannel = "StreakChannel";
    public const string StreakStoppedChannel = "StreakStoppedChannel";
    public const string BallCollectedChannel = "BallCollectedChannel";
    public const string AIBallsSpawnChannel = "AIBallsSpawnChannel";
    public const string GiftChannel = "GiftChannel";
    public const string PowerBoughtChannel = "PowerBoughtChannel";
    public const string RaceBarJoinChannel = "RaceBarJoinChannel";
    public const string ProgressChannel = "ProgressChannel";
    public const string MeterBarActivateChannel = "MeterBarActivateChannel";
    public const string MeterBarDeactivateChannel = "MeterBarDeactivateChannel";
    public const string FireActivateChannel = "FireActivateChannel";
    public const string FireDeactivateChannel = "FireDeactivateChannel";
    public const string BallBoughtChannel = "BallBoughtChannel";
    public const string BuyChannel = "BuyChannel";
    public const string CubeBoughtChannel = "CubeBoughtChannel";
    public const string BallPickUpChannel = "BallPickUpChannel";
    public const string BallReloadChannel = "BallReloadChannel";

    // Variables.
    public const string CurrencyVariable = "CurrencyVariable";
    /// <summary>
    /// A name carries no type. If Get asks for a type the stored asset does not have, it logs an
    /// error and puts a default in its place, which later requests then receive.
    /// </summary>
    public const string BallCountVariable = "BallCountVariable";
    public const string OpponentsBallCountVariable = "OpponentsBallCountVariable";
    public const string ControlIndexVariable = "ControlIndexVariable";
    public const string BuyBallLevelVariable = "BuyBallLevelVariable";
    public const string BasketTransitionThresholdVariable = "BasketTransitionThresholdVariable";
    public const string GravityVariable = "GravityVariable";
    public const string FinishDistanceVariable = "FinishDistanceVariable";
    public const string ForceVariable = "ForceVariable";
    public const string CrosshairPositionVariable = "CrosshairPositionVariable";
    public const string GameModeAsset = "GameModeAsset";
    public const string LevelRewardTable = "LevelRewardTable";
    public const string SpeedUpgrade = "SpeedUpgrade";
    public const string TimeUpgrade = "TimeUpgrade";

    // The powers the race's shop sells, in the order the menu's catalogue lists them.
    public const string PowerUpGun = "PowerUpGun";
    public const string PowerUpBalls = "PowerUpBalls";
    public const string PowerUpMagnet = "PowerUpMagnet";
    public const string PowerUpBricks = "PowerUpBricks";
    public const string PowerUpFreeze = "PowerUpFreeze";

    /// <summary>The merge table's ball levels are the assets BallLevel0, BallLevel1 … with no gap; entry 0 is never shown on the table.</summary>
    public const string BallLevelPrefix = "BallLevel";

    /// <summary>
    /// Level 12 gives "BallLevel12". The invariant culture keeps the digits and sign the same on
    /// every machine, as the ordinal lookup requires. The level is not range-checked, so look for
    /// the end of the run with TryGet: Get would register a default for the first missing level.
    /// </summary>
    public static string BallLevel(int level) => BallLevelPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
