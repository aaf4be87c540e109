using System.Numerics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tweens;

/// <summary>Starts tweens of UI elements: <c>message.DoAnchorPosX(0f, 0.4f)</c>, <c>cover.DoFillAmount(0f, reload)</c>.</summary>
/// <remarks>Each tween is linked to its element: it ends silently when the element is destroyed, and
/// <see cref="TweenSystem.Kill(object, bool)"/> with the element kills it. Scale and rotation of a UI element are its
/// transform's: tween them with <see cref="TransformTweens"/> (or <see cref="DoScale(RectTransform, Vector3, float)"/>).</remarks>
public static class UiTweens
{
    /// <summary>Moves the anchored position (reference pixels, y up).</summary>
    public static Tween DoAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens(rect).To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, endValue, duration);

    /// <summary>Moves the anchored position sideways only.</summary>
    public static Tween DoAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        Tweens(rect).To(rect, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v }, endValue, duration);

    /// <summary>Moves the anchored position up or down only.</summary>
    public static Tween DoAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        Tweens(rect).To(rect, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, endValue, duration);

    /// <summary>Tweens the size beyond the anchors' span (the full size when the anchors coincide).</summary>
    public static Tween DoSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens(rect).To(rect, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, endValue, duration);

    /// <summary>Scales the element around its pivot (its transform's local scale).</summary>
    public static Tween DoScale(this RectTransform rect, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Transform.DoScale(endValue, duration);
    }

    /// <summary>Tweens the drawn share of a filled image (0..1).</summary>
    public static Tween DoFillAmount(this Image image, float endValue, float duration) =>
        Tweens(image).To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, endValue, duration);

    /// <summary>Tweens an image's or text's colour, alpha included.</summary>
    public static Tween DoColor(this Graphic graphic, Color endValue, float duration) =>
        Tweens(graphic).To(graphic, static g => g.Color, static (g, c) => g.Color = c, endValue, duration);

    /// <summary>Tweens an image's or text's alpha only.</summary>
    public static Tween DoFade(this Graphic graphic, float endAlpha, float duration) =>
        Tweens(graphic).To(graphic, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), endAlpha, duration);

    /// <summary>Tweens a slider's value (its value-changed event is raised as it goes).</summary>
    public static Tween DoValue(this Slider slider, float endValue, float duration) =>
        Tweens(slider).To(slider, static s => s.Value, static (s, v) => s.Value = v, endValue, duration);

    private static TweenSystem Tweens(Component element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return element.World.GetSystem<TweenSystem>();
    }
}
