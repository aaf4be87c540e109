using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Player;

/// <summary>The number of balls a character carries, standing over its head while it carries any.</summary>
public sealed class CarriedBallCount : Behaviour
{
    // Counts are small; their texts are made once so the label never allocates in play.
    private static readonly string[] Texts = Enumerable.Range(0, 100).Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    internal IntVariableSO? _basketballCountSO;
    internal TextLabel3D? _label;
    internal StackUpwardV2? _ballStack;
    /// <summary>How far over the head, or over the top of the carried balls when they stand higher.</summary>
    internal float _clearance = 0.55f;
    /// <summary>The top of the head above the feet.</summary>
    internal float _headHeight = 1.7f;
    private int _shown = -1;

    protected override void OnUpdate()
    {
        int count = _basketballCountSO?.Value ?? 0;
        if (_ballStack != null)
        {
            float top = MathF.Max(_headHeight, _ballStack.Transform.LocalPosition.Y + _ballStack.Height);
            var place = new System.Numerics.Vector3(0f, top + _clearance, 0f);
            if (Transform.LocalPosition != place) Transform.LocalPosition = place;
        }
        if (count == _shown || _label == null) return;
        _shown = count;
        _label.Text = count <= 0 ? "" : count < Texts.Length ? Texts[count] : "99+";
    }
}
