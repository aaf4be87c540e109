using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>A shared int (currency, ball count, control index) that announces every assignment, equal or not.</summary>
public sealed class IntVariableSO : DataAsset
{
    public IntVariableSO() { }

    public IntVariableSO(int value) => Value = value;

    public int Value { get; private set; }

    public event Action? OnValueSet;

    public void SetValue(int value)
    {
        Value = value;
        OnValueSet?.Invoke();
    }

    protected internal override void ReadContent(ContentObject data) => Value = data.Int("value", 0);
}
