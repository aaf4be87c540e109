using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Opponents;

/// <summary>One opponent of a match as the designers set it: what to create, its portrait, how often and how well it shoots, and who it is.</summary>
public sealed class OpponentAIData
{
    public const float MinShootRate = 0.25f;
    public const float MaxShootRate = 30f;
    public const int MaxDisplayNameLength = 16;
    public const string DefaultPrefab = "Opponent";

    /// <summary>Name of the template the opponent is created from.</summary>
    public string AIPrefab { get; init; } = DefaultPrefab;

    /// <summary>Name of the portrait the tournament bracket shows.</summary>
    public string AISprite { get; init; } = "";

    /// <summary>Seconds between two shots.</summary>
    public float BasketballShootRate { get; init; } = 2f;

    /// <summary>Chance of a perfect shot while the opponent stands higher than the player.</summary>
    public float AIAccuracyWhenAbovePlayer { get; init; }

    /// <summary>Chance of a perfect shot while it stands lower.</summary>
    public float AIAccuracyWhenBelowPlayer { get; init; } = 0.1f;

    /// <summary>Chance of a perfect shot at the finish basket.</summary>
    public float AIAccuracyWhenWinningBasket { get; init; }

    /// <summary>The name the screens and the race summary give the opponent.</summary>
    public string DisplayName { get; init; } = "Rival";

    /// <summary>The opponent's shirt and ball colour.</summary>
    public Color Color { get; init; } = Color.FromHex("#e05a47");

    /// <summary>Reads one entry of a match list; bad values are reported with their path and fall back to the defaults.</summary>
    internal static OpponentAIData Read(ContentObject data)
    {
        var defaults = new OpponentAIData();
        string prefab = data.String("aiPrefab", defaults.AIPrefab);
        string name = data.String("displayName", defaults.DisplayName);
        if (name.Length == 0 || name.Length > MaxDisplayNameLength)
        {
            data.Error("displayName", $"expected 1 to {MaxDisplayNameLength} characters, got {name.Length}");
            name = defaults.DisplayName;
        }
        return new OpponentAIData
        {
            AIPrefab = prefab,
            AISprite = data.String("aiSprite", defaults.AISprite),
            BasketballShootRate = data.Float("basketballShootRate", defaults.BasketballShootRate, MinShootRate, MaxShootRate),
            AIAccuracyWhenAbovePlayer = data.Float("accuracyWhenAbovePlayer", defaults.AIAccuracyWhenAbovePlayer, 0f, 1f),
            AIAccuracyWhenBelowPlayer = data.Float("accuracyWhenBelowPlayer", defaults.AIAccuracyWhenBelowPlayer, 0f, 1f),
            AIAccuracyWhenWinningBasket = data.Float("accuracyWhenWinningBasket", defaults.AIAccuracyWhenWinningBasket, 0f, 1f),
            DisplayName = name,
            Color = ContentColors.TryRead(data, "color", out var color) ? color : defaults.Color,
        };
    }
}
