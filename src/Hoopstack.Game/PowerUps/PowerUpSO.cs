using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.PowerUps;

/// <summary>One power's identity as the shop sells it: its picture colour, its name and its price.</summary>
/// <remarks>Two powers are the same only when they are the same asset.</remarks>
public sealed class PowerUpSO : DataAsset
{
    internal Color _powerUpIcon = Color.White;
    internal string _powerUpName = "";
    internal int _requiredCoin;

    public Color PowerUpIcon => _powerUpIcon;
    public string PowerUpName => _powerUpName;
    public int RequiredCoin => _requiredCoin;

    protected internal override void ReadContent(ContentObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _powerUpName = data.String("powerUpName", Name);
        _requiredCoin = data.Int("requiredCoin", 0, min: 0, max: ContentLimits.MaxAmount);
        if (ContentColors.TryRead(data, "powerUpIcon", out var icon)) _powerUpIcon = icon;
    }
}
