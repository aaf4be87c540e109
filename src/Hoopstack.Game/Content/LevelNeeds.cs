using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Content;

/// <summary>What a level of each mode needs to be winnable; a level that lacks any of it is reported and skipped like
/// a malformed one.</summary>
/// <remarks>Modes not listed need nothing yet; a mode's needs are added here with the features that meet them.</remarks>
public static class LevelNeeds
{
    private static readonly Dictionary<GameModeEnum, (LevelFeatures Feature, string What)[]> ByMode = new()
    {
        [GameModeEnum.Race] =
        [
            (LevelFeatures.Platform, "a platform (an object of kind \"platform\") to start on"),
            (LevelFeatures.PlayerStackPoint, "a brick stack point for the player (\"for\": \"player\" in a platform's \"brickStackPoints\")"),
            (LevelFeatures.Basket, "at least one basket (kind \"basket\" or \"pathBasket\")"),
            (LevelFeatures.FinishLineSetter, "a finish line setter (kind \"finishLineSetter\") to choose the finish basket"),
        ],
        [GameModeEnum.Bonus] =
        [
            (LevelFeatures.Platform, "a platform (an object of kind \"platform\") to start on"),
            (LevelFeatures.PlayerStackPoint, "a brick stack point for the player (\"for\": \"player\" in a platform's \"brickStackPoints\")"),
            (LevelFeatures.BonusBasket, "a bonus basket (kind \"bonusBasket\") to shoot at"),
            (LevelFeatures.Gifts, "gifts to open (kind \"giftParade\" or \"giftSnake\")"),
        ],
    };

    /// <summary>Reports each need of <paramref name="mode"/> that <paramref name="features"/> do not meet, at the level's object list.</summary>
    public static void Check(GameModeEnum mode, LevelFeatures features, string file, ContentErrorList errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        if (!ByMode.TryGetValue(mode, out var needs)) return;
        foreach (var (feature, what) in needs)
            if ((features & feature) == 0) errors.Add(file, "$.objects", $"a {mode} level needs {what}; found none, so it cannot be won");
    }
}
