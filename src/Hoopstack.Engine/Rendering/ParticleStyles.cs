/*
 * Turns a style name into a complete set of emission values on an effect. Apply first puts the
 * settings that only some styles use back to neutral, then one switch case writes the rest, so the
 * result for a ready-made style does not depend on what the effect held before. A new style must
 * therefore set every value that the reset block leaves alone, such as shape, lifetime, speed,
 * size, acceleration, palette and colour gradient.
 */
using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>The emission values of each <see cref="ParticleStyle"/>.</summary>
public static class ParticleStyles
{
    /// <summary>
    /// The palettes are built once and the same arrays are handed over on each call, so applying a
    /// style creates no new palette.
    /// </summary>
    private static readonly Color[] ConfettiColors =
        [Color.FromHex("#ff4d5e"), Color.FromHex("#ffd23f"), Color.FromHex("#3ec1ff"), Color.FromHex("#7cf56a"), Color.FromHex("#c77dff"), Color.FromHex("#ff9f1c")];
    private static readonly Color[] SparkColors = [Color.FromHex("#fff6b0"), Color.FromHex("#ffe066"), Color.White];
    private static readonly Color[] GoldColors = [Color.FromHex("#ffc93c"), Color.FromHex("#ffdb6e"), Color.FromHex("#f0a500")];
    private static readonly Color[] WaterColors = [Color.FromHex("#bfe9ff"), Color.FromHex("#7fd0ff"), Color.White];
    private static readonly Color[] SmokeColors = [Color.FromHex("#d9d9d9"), Color.FromHex("#bfbfbf"), Color.FromHex("#eeeeee")];
    private static readonly Color[] FireColors = [Color.FromHex("#ffd23f"), Color.FromHex("#ff9f1c"), Color.FromHex("#ff6b1c")];

    /// <summary>
    /// Throws on a null effect. Size, speed and the like are overwritten by the ready-made styles,
    /// so scaling or other adjustments belong after this call.
    /// </summary>
    public static void Apply(ParticleEffect e, ParticleStyle style)
    {
        ArgumentNullException.ThrowIfNull(e);
        // The cases below append bursts; without clearing, going from Confetti to Sparkle would
        // fire 90 and 50 particles as well as the 28.
        e.Bursts.Clear();
        e.EmissionRate = 0f;
        e.Loop = false;
        e.ShapeRadius = 0f;
        e.Drag = 0f;
        e.SpinSpeed = 0f;
        e.Additive = false;
        e.EndSizeFactor = 1f;
        switch (style)
        {
            case ParticleStyle.Confetti:
                e.Shape = ParticleShape.Square; e.MaxParticles = 160; e.Duration = 0.5f;
                // The second burst falls inside the 0.5 s duration, and the first is still alive
                // then (shortest life 1.8 s), so 140 particles exist together, under the limit of
                // 160.
                e.Bursts.Add(new ParticleBurst(0f, 90)); e.Bursts.Add(new ParticleBurst(0.25f, 50));
                e.Lifetime = new Vector2(1.8f, 3f); e.Speed = new Vector2(7f, 13f); e.Size = new Vector2(0.16f, 0.26f);
                e.ConeAngle = 35f; e.Acceleration = new Vector3(0f, -9f, 0f); e.Drag = 1.6f; e.SpinSpeed = 540f;
                e.Palette = ConfettiColors; e.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.8f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
                break;
            case ParticleStyle.Sparkle:
                e.Shape = ParticleShape.Glow; e.MaxParticles = 48; e.Duration = 0.2f; e.Additive = true;
                e.Bursts.Add(new ParticleBurst(0f, 28));
                e.Lifetime = new Vector2(0.35f, 0.7f); e.Speed = new Vector2(2.5f, 6f); e.Size = new Vector2(0.18f, 0.34f);
                // Acceleration is not among the values reset above, so zero has to be written here
                // or the pull of an earlier style would remain.
                e.ConeAngle = 180f; e.Acceleration = Vector3.Zero; e.Drag = 3f; e.EndSizeFactor = 0.2f;
                e.Palette = SparkColors; e.ColorOverLifetime = Gradient.Fading(Color.White);
                break;
            case ParticleStyle.CoinBurst:
                e.Shape = ParticleShape.Disc; e.MaxParticles = 32; e.Duration = 0.2f;
                e.Bursts.Add(new ParticleBurst(0f, 16));
                e.Lifetime = new Vector2(0.8f, 1.1f); e.Speed = new Vector2(5f, 8f); e.Size = new Vector2(0.3f, 0.38f);
                // A coin thrown straight up at 8 slows to a stop after 8 / 18 = 0.44 s, so it has
                // time to fall again within its life of at least 0.8 s.
                e.ConeAngle = 45f; e.Acceleration = new Vector3(0f, -18f, 0f); e.SpinSpeed = 720f;
                e.Palette = GoldColors; e.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.85f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
                break;
            case ParticleStyle.Splash:
                e.Shape = ParticleShape.Puff; e.MaxParticles = 64; e.Duration = 0.2f;
                e.Bursts.Add(new ParticleBurst(0f, 40));
                e.Lifetime = new Vector2(0.6f, 1f); e.Speed = new Vector2(4f, 8f); e.Size = new Vector2(0.18f, 0.32f);
                e.ConeAngle = 30f; e.ShapeRadius = 0.4f; e.Acceleration = new Vector3(0f, -20f, 0f); e.EndSizeFactor = 0.5f;
                e.Palette = WaterColors; e.ColorOverLifetime = Gradient.Fading(Color.White);
                break;
            case ParticleStyle.Smoke:
                e.Shape = ParticleShape.Puff; e.MaxParticles = 32; e.Duration = 0.2f;
                e.Bursts.Add(new ParticleBurst(0f, 14));
                e.Lifetime = new Vector2(0.9f, 1.5f); e.Speed = new Vector2(0.6f, 1.8f); e.Size = new Vector2(0.35f, 0.6f);
                // Puffs end at 2.6 times their starting size, so one of 0.35 grows to 0.91.
                e.ConeAngle = 80f; e.ShapeRadius = 0.3f; e.Acceleration = new Vector3(0f, 0.8f, 0f); e.Drag = 1.5f; e.EndSizeFactor = 2.6f;
                e.Palette = SmokeColors; e.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White.WithAlpha(0.8f)), new GradientKey(1f, Color.White.WithAlpha(0f)));
                break;
            case ParticleStyle.Fire:
                e.Shape = ParticleShape.Glow; e.MaxParticles = 96; e.Duration = 1f; e.Loop = true; e.Additive = true;
                // Fire has no bursts and relies on this rate alone: 60 a second living at most
                // 0.85 s gives about 51 at once, under the limit of 96.
                e.EmissionRate = 60f;
                e.Lifetime = new Vector2(0.45f, 0.85f); e.Speed = new Vector2(1f, 2.6f); e.Size = new Vector2(0.45f, 0.7f);
                e.ConeAngle = 18f; e.ShapeRadius = 0.35f; e.Acceleration = new Vector3(0f, 2.5f, 0f); e.EndSizeFactor = 0.15f;
                e.Palette = FireColors;
                e.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.5f, new Color(1f, 0.55f, 0.3f, 0.8f)), new GradientKey(1f, new Color(0.6f, 0.1f, 0.05f, 0f)));
                break;
            // Nothing is filled in, but the resets above have already run: bursts are empty and
            // the rate is zero, while shape, lifetime and palette keep their earlier values.
            case ParticleStyle.Custom:
                break;
        }
    }
}
