using System.Globalization;
using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>The race HUD's count of the balls the player carries.</summary>
public sealed class CountUI : Behaviour
{
    internal IntVariableSO? _basketballCountSO;
    internal Text? _basketballCountText;
    private Action? _valueSet;
    // The count stays small; its texts are made once instead of at every pick-up and shot.
    private static readonly string[] s_numbers = Enumerable.Range(0, 64).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    protected override void OnEnable()
    {
        _valueSet ??= BasketballCountSO_OnValueSet;
        if (_basketballCountSO == null) return;
        _basketballCountSO.OnValueSet += _valueSet;
        _basketballCountSO.SetValue(0);
    }

    protected override void OnDisable()
    {
        if (_basketballCountSO != null) _basketballCountSO.OnValueSet -= _valueSet;
    }

    public void BasketballCountSO_OnValueSet()
    {
        if (_basketballCountText == null || _basketballCountSO == null) return;
        int value = _basketballCountSO.Value;
        _basketballCountText.Value = (uint)value < (uint)s_numbers.Length ? s_numbers[value] : value.ToString(CultureInfo.InvariantCulture);
    }
}
