using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Templates;

/// <summary>Small builders for the screens' UI trees (reference pixels of a 1080 × 1920 canvas, y up).</summary>
public static class Ui
{
    public static readonly Color Ink = Color.FromHex("#1B2440");
    public static readonly Color Orange = Color.FromHex("#FF8A1F");
    public static readonly Color Gold = Color.FromHex("#FFC928");
    public static readonly Color Green = Color.FromHex("#3CC45A");
    public static readonly Color Red = Color.FromHex("#E8443A");
    public static readonly Color Purple = Color.FromHex("#7A4CE0");
    /// <summary>The top bar's pills and track: all but solid, so the course passing behind them (gifts, wind, baskets)
    /// never muddles their figures.</summary>
    public static readonly Color HudInk = Ink.WithAlpha(0.94f);

    /// <summary>A rectangle under <paramref name="parent"/>, its pivot at <paramref name="anchor"/> + <paramref name="position"/>.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject(name) { Layer = Layers.UI };
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        obj.Transform.SetParent(parent.Transform, false);
        return rect;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Stretched(SceneObject parent, string name)
    {
        var rect = Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 40f)
    {
        var image = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, float outline = 0f)
    {
        var text = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.OutlineWidth = outline;
        text.OutlineColor = Ink.WithAlpha(0.9f);
        return text;
    }

    /// <summary>A big rounded button with a drop shadow and a centred label.</summary>
    public static Button BigButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        Panel(parent, name + " Shadow", anchor, position + new Vector2(0f, -16f), size, color.Scaled(0.62f), cornerRadius: 56f);
        var face = Panel(parent, name, anchor, position, size, color, cornerRadius: 56f);
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<Button>();
        Label(face.SceneObject, "Label", label, new Vector2(0.5f), Vector2.Zero, size, size.Y * 0.5f, Color.White, outline: 6f);
        return button;
    }
}
