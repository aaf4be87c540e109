using System.Numerics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.Tweens;

/// <summary>Starts tweens of a material's look: <c>tweens.DoTiling(sideMaterial, new Vector2(1, 2 * e), 0.3f)</c>.</summary>
/// <remarks>Materials belong to no scene object, so these tweens outlive any object that uses the material; link one
/// with <see cref="Tween.SetTarget"/> to end it with an object, and kill them with
/// <see cref="TweenSystem.Kill(object, bool)"/> on the material.</remarks>
public static class MaterialTweens
{
    /// <summary>Tweens how many times the texture repeats across the mesh.</summary>
    public static Tween DoTiling(this TweenSystem tweens, Material material, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        return tweens.To(material, static m => m.TextureTiling, static (m, v) => m.TextureTiling = v, endValue, duration);
    }

    /// <summary>Tweens the texture offset.</summary>
    public static Tween DoOffset(this TweenSystem tweens, Material material, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        return tweens.To(material, static m => m.TextureOffset, static (m, v) => m.TextureOffset = v, endValue, duration);
    }

    /// <summary>Tweens the colour, alpha included.</summary>
    public static Tween DoColor(this TweenSystem tweens, Material material, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        return tweens.To(material, static m => m.Color, static (m, c) => m.Color = c, endValue, duration);
    }

    /// <summary>Tweens the colour's alpha only.</summary>
    public static Tween DoFade(this TweenSystem tweens, Material material, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        return tweens.To(material, static m => m.Color.A, static (m, a) => m.Color = m.Color.WithAlpha(a), endAlpha, duration);
    }
}
