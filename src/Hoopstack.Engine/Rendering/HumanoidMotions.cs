/*
 * Computes joint angles in degrees and a hips offset from sines and ramps, without touching a
 * transform or keeping state, so equal input gives an equal pose. HumanoidPose samples the motions
 * it needs here, blends the results and writes them to the joints. Each call starts from Rest, and
 * the motion's case overwrites the joints it moves. Cyclic motions use the wrapped time, so their
 * end meets their start; Jump, Shoot and SweepFall clamp the time instead and hold their last pose
 * from 1 on.
 */
using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>The procedural poses of each <see cref="HumanoidMotion"/> at a time within it.</summary>
public static class HumanoidMotions
{
    /// <summary>The pose of <paramref name="motion"/>; <paramref name="t"/> is the normalised time (loops use its fraction).</summary>
    public static HumanoidPoseSample Sample(HumanoidMotion motion, float t)
    {
        // Floor rather than truncation keeps the fraction in 0..1 for negative times too: 2.25
        // gives 0.25 and -0.25 gives 0.75.
        float f = t - MathF.Floor(t);
        float phase = f * MathF.Tau;
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        // A joint the case leaves alone keeps its rest angle, as Idle's forearms do; a value with
        // no case returns the rest pose unchanged.
        var p = Rest();
        switch (motion)
        {
            case HumanoidMotion.Idle:
                p.Spine = new Vector3(2f * s, 0f, 0f);
                // Cancels the spine's sway, so a head parented to the spine stays level.
                p.Head = new Vector3(-2f * s, 0f, 0f);
                p.UpperArmL = new Vector3(3f * s, 0f, -8f);
                p.UpperArmR = new Vector3(3f * s, 0f, 8f);
                p.HipsOffset = new Vector3(0f, 0.01f * s, 0f);
                break;
            case HumanoidMotion.Run:
                // The absolute sine peaks twice per cycle, one bounce for each stride, when the
                // thighs are furthest apart.
                p.HipsOffset = new Vector3(0f, 0.06f * MathF.Abs(MathF.Sin(phase)), 0f);
                p.Spine = new Vector3(12f, 6f * s, 0f);
                p.Head = new Vector3(-6f, -6f * s, 0f);
                p.ThighL = new Vector3(-45f * s, 0f, 0f);
                p.ThighR = new Vector3(45f * s, 0f, 0f);
                // The knee folds most while its own thigh swings forward: at f = 0 the left shin
                // is at 70 and the right at 25, and half a cycle later they swap.
                p.ShinL = new Vector3(25f + 45f * MathF.Max(0f, c), 0f, 0f);
                p.ShinR = new Vector3(25f + 45f * MathF.Max(0f, -c), 0f, 0f);
                // Each arm swings against the thigh on its side: at f = 0.25 the left arm is at 40
                // and the left thigh at -45.
                p.UpperArmL = new Vector3(40f * s, 0f, -10f);
                p.UpperArmR = new Vector3(-40f * s, 0f, 10f);
                p.ForearmL = new Vector3(-70f, 0f, 0f);
                p.ForearmR = new Vector3(-70f, 0f, 0f);
                break;
            case HumanoidMotion.ClimbUp:
            case HumanoidMotion.ClimbDown:
            {
                // Negating the sine equals running the cycle backwards, so climbing down is
                // climbing up in reverse; the hips' bob uses the absolute sine and is the same
                // either way.
                float k = motion == HumanoidMotion.ClimbUp ? s : -s;
                p.Spine = new Vector3(8f, 0f, 0f);
                p.UpperArmL = new Vector3(-150f + 25f * k, 0f, -10f);
                p.UpperArmR = new Vector3(-150f - 25f * k, 0f, 10f);
                p.ForearmL = new Vector3(-30f + 25f * k, 0f, 0f);
                p.ForearmR = new Vector3(-30f - 25f * k, 0f, 0f);
                p.ThighL = new Vector3(-55f - 30f * k, 0f, 0f);
                p.ThighR = new Vector3(-55f + 30f * k, 0f, 0f);
                p.ShinL = new Vector3(70f + 20f * k, 0f, 0f);
                p.ShinR = new Vector3(70f - 20f * k, 0f, 0f);
                p.HipsOffset = new Vector3(0f, 0.05f * MathF.Abs(s), 0f);
                break;
            }
            case HumanoidMotion.Jump:
            {
                // Rises from 0 to 1 at t = 0.5 and returns to 0 at 1. It needs the unwrapped t,
                // since the fraction would restart the jump at 1.
                float tuck = MathF.Sin(MathUtil.Clamp01(t) * MathF.PI);
                p.UpperArmL = new Vector3(-150f, 0f, -25f);
                p.UpperArmR = new Vector3(-150f, 0f, 25f);
                p.ForearmL = p.ForearmR = new Vector3(-15f, 0f, 0f);
                p.ThighL = new Vector3(-70f * tuck, 0f, -5f);
                p.ThighR = new Vector3(-30f * tuck, 0f, 5f);
                p.ShinL = new Vector3(100f * tuck, 0f, 0f);
                p.ShinR = new Vector3(60f * tuck + 20f, 0f, 0f);
                p.Spine = new Vector3(-8f * tuck, 0f, 0f);
                break;
            }
            case HumanoidMotion.Fall:
                // Sine on pitch and cosine on roll carry the arm round a small circle instead of
                // back and forth on a line.
                p.UpperArmL = new Vector3(-20f + 15f * s, 0f, -110f + 15f * c);
                p.UpperArmR = new Vector3(-20f - 15f * s, 0f, 110f - 15f * c);
                p.ForearmL = p.ForearmR = new Vector3(-20f, 0f, 0f);
                p.ThighL = new Vector3(-25f + 20f * s, 0f, -12f);
                p.ThighR = new Vector3(-25f - 20f * s, 0f, 12f);
                p.ShinL = p.ShinR = new Vector3(45f, 0f, 0f);
                p.Spine = new Vector3(-6f, 0f, 0f);
                break;
            case HumanoidMotion.Shoot:
            {
                float u = MathUtil.Clamp01(t);
                // Dip and gather (0-0.35), extend upward and release (0.35-0.55), follow through.
                float gather = u < 0.35f ? u / 0.35f : 1f - MathUtil.Clamp01((u - 0.35f) / 0.2f);
                // Stays at 1 from 0.55 to 0.7, because the clamp holds the last ramp at 0, then
                // relaxes to 0.5 at the end.
                float extend = u < 0.35f ? 0f : u < 0.55f ? (u - 0.35f) / 0.2f : 1f - 0.5f * MathUtil.Clamp01((u - 0.7f) / 0.3f);
                // The gather share lifts the arms before the release starts: -70 at u = 0, -108 at
                // 0.35, -165 at 0.55, then back to -117.5 at 1.
                float armPitch = MathUtil.Lerp(-70f, -165f, MathUtil.Clamp01(extend + 0.4f * gather));
                p.UpperArmL = new Vector3(armPitch, 0f, -12f);
                p.UpperArmR = new Vector3(armPitch, 0f, 12f);
                p.ForearmL = p.ForearmR = new Vector3(MathUtil.Lerp(-80f, -10f, extend), 0f, 0f);
                p.ThighL = p.ThighR = new Vector3(-35f * gather, 0f, 0f);
                p.ShinL = p.ShinR = new Vector3(60f * gather, 0f, 0f);
                p.HipsOffset = new Vector3(0f, -0.15f * gather + 0.05f * extend, 0f);
                p.Spine = new Vector3(8f * gather - 8f * extend, 0f, 0f);
                p.Head = new Vector3(-12f * extend, 0f, 0f);
                break;
            }
            case HumanoidMotion.FloatInWater:
                p.HipsOffset = new Vector3(0f, -0.55f + 0.05f * s, 0f);
                p.Hips = new Vector3(-25f, 0f, 5f * s);
                p.Head = new Vector3(15f, 0f, 0f);
                p.UpperArmL = new Vector3(-30f, 0f, -80f + 20f * s);
                p.UpperArmR = new Vector3(-30f, 0f, 80f - 20f * s);
                p.ForearmL = p.ForearmR = new Vector3(-30f, 0f, 0f);
                p.ThighL = new Vector3(-20f + 20f * s, 0f, -8f);
                p.ThighR = new Vector3(-20f - 20f * s, 0f, 8f);
                p.ShinL = p.ShinR = new Vector3(25f, 0f, 0f);
                break;
            case HumanoidMotion.Win:
            {
                // Doubling the phase and taking the absolute value gives four hops per cycle,
                // while the arms wave once.
                float hop = MathF.Abs(MathF.Sin(phase * 2f));
                p.HipsOffset = new Vector3(0f, 0.25f * hop, 0f);
                p.UpperArmL = new Vector3(-165f, 0f, -30f + 10f * s);
                p.UpperArmR = new Vector3(-165f, 0f, 30f - 10f * s);
                p.ForearmL = p.ForearmR = new Vector3(-10f, 0f, 0f);
                // Knees bend as the hop nears the ground and straighten at its top.
                p.ThighL = p.ThighR = new Vector3(-25f * (1f - hop), 0f, 0f);
                p.ShinL = p.ShinR = new Vector3(45f * (1f - hop), 0f, 0f);
                p.Head = new Vector3(-15f, 0f, 0f);
                break;
            }
            case HumanoidMotion.Lose:
                p.Spine = new Vector3(28f, 0f, 0f);
                p.Head = new Vector3(30f + 5f * s, 12f * s, 0f);
                p.UpperArmL = new Vector3(-12f, 0f, -5f);
                p.UpperArmR = new Vector3(-12f, 0f, 5f);
                p.ForearmL = p.ForearmR = new Vector3(-20f, 0f, 0f);
                p.ThighL = p.ThighR = new Vector3(-15f, 0f, 0f);
                p.ShinL = p.ShinR = new Vector3(25f, 0f, 0f);
                p.HipsOffset = new Vector3(0f, -0.06f, 0f);
                break;
            case HumanoidMotion.SweepFall:
            {
                float u = MathUtil.Clamp01(t);
                float fall = u < 0.4f ? u / 0.4f : 1f;
                float rise = u > 0.7f ? (u - 0.7f) / 0.3f : 0f;
                // One weight drives both falling and getting up: 0.5 at u = 0.2, 1 from 0.4 to
                // 0.7, 0.5 again at 0.85 and 0 at the end, which brings the hips back upright.
                float k = fall * (1f - rise);
                p.Hips = new Vector3(-80f * k, 0f, 0f);
                p.HipsOffset = new Vector3(0f, -0.62f * k, -0.2f * k);
                p.UpperArmL = new Vector3(-120f * k, 0f, -40f * k);
                p.UpperArmR = new Vector3(-120f * k, 0f, 40f * k);
                p.ThighL = new Vector3(-60f * k, 0f, -8f);
                p.ThighR = new Vector3(-40f * k, 0f, 8f);
                p.ShinL = p.ShinR = new Vector3(30f * k, 0f, 0f);
                break;
            }
        }
        return p;
    }

    private static HumanoidPoseSample Rest() => new()
    {
        UpperArmL = new Vector3(0f, 0f, -6f),
        UpperArmR = new Vector3(0f, 0f, 6f),
        ForearmL = new Vector3(-10f, 0f, 0f),
        ForearmR = new Vector3(-10f, 0f, 0f),
    };
}
