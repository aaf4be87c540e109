using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>A shared float (gravity, thresholds, distances); assignments are silent.</summary>
public sealed class FloatVariableSO : DataAsset
{
    public FloatVariableSO() { }

    public FloatVariableSO(float value) => Value = value;

    public float Value { get; private set; }

    public void SetValue(float value) => Value = value;

    protected internal override void ReadContent(ContentObject data) => Value = data.Float("value", 0f);
}
