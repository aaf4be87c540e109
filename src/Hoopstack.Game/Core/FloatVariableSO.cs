using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>A shared float (gravity, thresholds, distances); assignments are silent.</summary>
public sealed class FloatVariableSO : DataAsset
{
    public FloatVariableSO() { }

    public FloatVariableSO(float value) => Value = value;

    public float Value { get; private set; }

    public void SetValue(float value) => Value = value;

    protected internal override void ReadContent(ContentObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The ball gravity feeds every shot's physics, so it is held to a pull the aiming can solve.
        Value = Name == AssetNames.GravityVariable
            ? data.Float("value", CUSTOM_GRAVITY.Custom_Gravity, ContentLimits.MinGravity, ContentLimits.MaxGravity)
            : data.Float("value", 0f);
    }
}
