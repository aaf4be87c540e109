/*
 * Checks the tweens that change a material's tiling, fade and colour, using TweenFixture to step a
 * world through fixed times. Linear easing makes the value halfway the plain average of start and
 * end.
 */
using System.Numerics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Engine.Tests.Tweens;

public class MaterialTweenTests
{
    [Fact]
    public void DoTiling_ReachesTheTilingAndKillsByMaterial()
    {
        var f = new TweenFixture();
        var side = new Material("Side", Color.White);
        f.Tweens.DoTiling(side, new Vector2(1f, 6f), 0.3f).SetEase(Ease.Linear);
        f.Seconds(0.15f);
        // A new material tiles once, so halfway to 6 is (1 + 6) / 2 = 3.5.
        Assert.Equal(3.5f, side.TextureTiling.Y, 3);
        f.Seconds(0.15f);
        Assert.Equal(new Vector2(1f, 6f), side.TextureTiling);

        f.Tweens.DoFade(side, 0f, 1f);
        // The finished tiling tween no longer counts, so only the fade is killed; completing it
        // jumps alpha straight to 0.
        Assert.Equal(1, f.Tweens.Kill(side, complete: true));
        Assert.Equal(0f, side.Color.A);
    }

    [Fact]
    public void DoColor_BlendsEveryChannel()
    {
        var f = new TweenFixture();
        var m = new Material(new Color(0f, 0f, 0f, 1f));
        f.Tweens.DoColor(m, new Color(1f, 0.5f, 0.2f, 0f), 1f).SetEase(Ease.Linear);
        f.Seconds(0.5f);
        Assert.Equal(new Color(0.5f, 0.25f, 0.1f, 0.5f).R, m.Color.R, 3);
        Assert.Equal(0.5f, m.Color.A, 3);
        f.Seconds(0.5f);
        Assert.Equal(new Color(1f, 0.5f, 0.2f, 0f), m.Color);
    }
}
