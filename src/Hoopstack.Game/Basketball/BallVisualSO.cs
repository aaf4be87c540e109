using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>A shooter's ball style: trail colours, ball material (a tint of the seamed skin) and the score popup it shows.</summary>
public sealed class BallVisualSO : DataAsset
{
    /// <summary>Content names of the two styles the game ships: the player's and the opponents'.</summary>
    public const string PlayerStyleAsset = "PlayerBallStyle";
    public const string OpponentStyleAsset = "OpponentBallStyle";

    internal Gradient _ballTrailColor = Gradient.Fading(Color.White);
    internal Material _ballMaterial = BallSkin.Tinted("Ball", Color.White);
    private string? _scoreNumberPrefabName;

    /// <summary>Template of the floating number shown where the ball scored; content names it by template name.</summary>
    public ObjectTemplate? ScoreNumberPrefab { get; set; }

    public Gradient BallTrailColor => _ballTrailColor;
    public Material BallMaterial => _ballMaterial;

    /// <summary>The popup template, looked up by name in <paramref name="world"/> the first time it is needed.</summary>
    public ObjectTemplate? GetScoreNumberPrefab(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ScoreNumberPrefab == null && _scoreNumberPrefabName != null && world.Templates.TryGet(_scoreNumberPrefabName, out var t))
            ScoreNumberPrefab = t;
        return ScoreNumberPrefab;
    }

    protected internal override void ReadContent(ContentObject data)
    {
        if (ContentColors.TryRead(data, "trailColor", out var trail)) _ballTrailColor = Gradient.Fading(trail);
        if (ContentColors.TryRead(data, "ballColor", out var ball)) _ballMaterial = BallSkin.Tinted(Name + " ball", ball);
        string popup = data.String("scoreNumberPrefab", "");
        if (popup.Length > 0) _scoreNumberPrefabName = popup;
    }
}
