/*
 * Holds one ball level's values, filled from content by ReadContent and exposed through read-only
 * properties, so code outside the assembly can read but not assign them.
 */
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>One ball level of the merge table: its price, reload time, icon, shown level and look.</summary>
public sealed class BallDataSO : DataAsset
{
    internal int _ballPoint;
    internal int _coinPoint;
    internal int _requiredCoinToBuy;
    internal float _reloadDuration;
    internal Texture? _ballImage;
    internal int _ballLevel;
    internal Material? _ballMeshMaterial;

    public int BallPoint => _ballPoint;
    public int CoinPoint => _coinPoint;
    public int RequiredCoinToBuy => _requiredCoinToBuy;
    public float ReloadDuration => _reloadDuration;
    public Texture? BallImage => _ballImage;
    public int BallLevel => _ballLevel;
    public Material? BallMeshMaterial => _ballMeshMaterial;

    protected internal override void ReadContent(ContentObject data)
    {
        _ballPoint = data.Int("ballPoint", 0, 0, ContentLimits.MaxAmount);
        _coinPoint = data.Int("coinPoint", 0, 0, ContentLimits.MaxAmount);
        _requiredCoinToBuy = data.Int("requiredCoinToBuy", 0, 0, ContentLimits.MaxAmount);
        _reloadDuration = data.Float("reloadDuration", 0f, min: 0f);
        // An entry without a level counts as level 1, although 0 is accepted when written out.
        _ballLevel = data.Int("ballLevel", 1, 0, ContentLimits.MaxListLength);
        string image = data.String("ballImage", "");
        // Loaded only when content names an image; otherwise the field keeps its value, null on a
        // fresh asset.
        if (image.Length > 0) _ballImage = Texture.FromFile(image);
        // Without a readable colour no material is made, so users of BallMeshMaterial must handle
        // null.
        if (ContentColors.TryRead(data, "ballColor", out var color)) _ballMeshMaterial = BallSkin.Coloured(Name + " ball", color);
    }
}
