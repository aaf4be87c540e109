using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Meta;

/// <summary>Shows the bracket strip through a window one row high: a row is full size where the strip brings it into the
/// window and shrinks away as it scrolls out, so the rows never lie over the menu around the bracket.</summary>
/// <remarks>The strip's viewport is drawn scaled down (rows 700 strip units apart come out a row's height apart on the
/// screen) and each row scales itself back up, times how near the window it stands.</remarks>
public sealed class BracketWindow : Behaviour
{
    internal RectTransform? _strip;
    /// <summary>The strip's parent, drawn scaled down: the strip scrolls and its rows lie in its units.</summary>
    internal RectTransform? _viewport;
    internal readonly List<RectTransform> _rows = new();
    /// <summary>Strip units from the window's middle at which a row has shrunk to nothing.</summary>
    internal float _reach = BracketVisualUI.RowSpacing * 0.6f;

    protected override void OnUpdate() => Apply();

    internal void Apply()
    {
        if (_strip == null || _viewport == null) return;
        float stripScale = _viewport.Transform.LocalScale.Y;
        if (stripScale <= 0f) return;
        float at = _strip.AnchoredPosition.Y;
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            float d = at + row.AnchoredPosition.Y;
            float size = Math.Clamp(1f - MathF.Abs(d) / _reach, 0f, 1f);
            row.Transform.LocalScale = new Vector3(size / stripScale, size / stripScale, 1f);
        }
    }
}
