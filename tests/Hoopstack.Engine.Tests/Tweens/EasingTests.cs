/*
 * Holds the rules that tweens rely on across the easing curves: exact end values, no NaN, and a
 * steady rise within 0 to 1 unless the curve is meant to overshoot or bounce. AllEases reads the
 * enum itself, so a newly added ease is tested without touching this class.
 */
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_EveryEase_IsExactlyZeroAtStartAndOneAtEnd(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 are clamped, so a frame that runs past the end still lands on the
        // end value.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_EasesWithoutOvershoot_RiseMonotonicallyAndStayInRange(Ease ease)
    {
        string name = ease.ToString();
        bool overshoots = name.Contains("Back", StringComparison.Ordinal) || name.Contains("Elastic", StringComparison.Ordinal);
        bool bounces = name.Contains("Bounce", StringComparison.Ordinal);
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.False(float.IsNaN(v), $"{ease} is NaN at {i / 1000f}");
            // Back and elastic curves are only checked for NaN, as they leave the range by design.
            if (overshoots) continue;
            Assert.InRange(v, 0f, 1f);
            // Bounces fall between hits but stay in range; the small tolerance absorbs float
            // rounding.
            if (!bounces) Assert.True(v >= previous - 1e-6f, $"{ease} falls at {i / 1000f}: {previous} -> {v}");
            previous = v;
        }
    }

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Evaluate_OvershootingEases_LeaveTheRangeOnTheirWay(Ease ease)
    {
        bool outside = false;
        // Both ends are left out, as they are exactly 0 and 1.
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            outside |= v < 0f || v > 1f;
        }
        Assert.True(outside);
    }
}
