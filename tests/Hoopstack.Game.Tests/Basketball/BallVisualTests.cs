/*
 * Checks how a ball looks and which number its popup shows, depending on who throws it and how
 * long the scoring streak is. Streaks are built by raising scores on the court's channel before a
 * ball is spawned, because the ball picks its look during setup. The main court has a player as
 * its shooter, while the opponent test builds a second court without one. The popup test lets
 * balls really fall through a basket.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Basketball;

public sealed class BallVisualTests
{
    private readonly BallCourt _court = new(player: true);
    private readonly BallVisualSO _style = new() { ScoreNumberPrefab = new ScorePopupTemplate() };

    private Ball ShootStyled(Vector3 from)
    {
        // Spawned by hand so that the style can be passed to the setup. Zero force makes the ball
        // simply drop from the given point.
        var ball = _court.World.Pool.Spawn<Ball>(_court.BallTemplate, from, Quaternion.Identity);
        ball.Setup(_court.Shooter, Vector3.UnitY, 0f, _style, null);
        return ball;
    }

    private static BallVisual VisualOf(Ball ball) => ball.SceneObject.RequireComponent<BallVisual>();

    /// <summary>
    /// A streak is used directly as an index into the lists. A streak of 5 runs past the end, so
    /// the last entry, index 3, is shown.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void BallVisual_PlayersBall_ShowsItsStreakEffectAndMaterial_TheLastOneBeyondTheList(int streak, int shown)
    {
        var basket = _court.AddBasket(new Vector3(0f, 8f, 20f));
        for (int i = 0; i < streak; i++) _court.ScoreChannel.BallScored(_court.Shooter);
        Assert.Equal(streak, _court.ScoreSystem.FeverModeLevel);

        var visual = VisualOf(ShootStyled(basket.Transform.Position + new Vector3(0f, 2f, 0f)));

        for (int i = 0; i < visual._ballFxGOList.Count; i++) Assert.Equal(i == shown, visual._ballFxGOList[i].ActiveSelf);
        Assert.Same(visual._ballStreakMaterialList[shown], visual._ballMeshRenderer!.Material);
    }

    [Fact]
    public void BallVisual_OpponentsBall_ShowsThePlainEffectInItsStylesLook()
    {
        var court = new BallCourt();
        // With a player as shooter, three scores would select a later effect. Here the first one
        // must stay on, which shows that the streak is ignored.
        for (int i = 0; i < 3; i++) court.ScoreChannel.BallScored(court.Shooter);
        var level = new BallDataSO { _ballMeshMaterial = new Material("Level 4", Color.Purple) };
        var ball = court.World.Pool.Spawn<Ball>(court.BallTemplate, new Vector3(0f, 30f, 0f), Quaternion.Identity);

        ball.Setup(court.Shooter, Vector3.UnitY, 0f, _style, level);

        var visual = VisualOf(ball);
        Assert.True(visual._ballFxGOList[0].ActiveSelf);
        Assert.All(visual._ballFxGOList.Skip(1), fx => Assert.False(fx.ActiveSelf));
        Assert.Same(level.BallMeshMaterial, visual._ballMeshRenderer!.Material);
        Assert.Same(_style.BallTrailColor, visual._ballTrailRenderer!.ColorGradient);
    }

    [Fact]
    public void ScorePopup_AfterEachConsecutiveScore_ShowsTheNewPoints()
    {
        var basket = _court.AddBasket(new Vector3(0f, 8f, 20f));
        var shown = new List<string>();
        for (int k = 0; k < 3; k++)
        {
            var ball = ShootStyled(basket.Transform.Position + new Vector3(0f, 2f, 0f));
            _court.Host.RunUntil(() => _court.World.FindFirst<FloatingTextPopup>() != null, 2f);
            var popup = _court.World.FindFirst<FloatingTextPopup>()!;
            shown.Add(popup.Label.Text);
            Assert.Equal(basket.Transform.Position + new Vector3(0f, 0.5f, -1f), popup.Transform.Position, new ApproxVector(0.3f));
            // Waits for the popup to vanish as well as the ball. Otherwise the next round's search
            // would find the old popup at once and read its number again.
            _court.Host.RunUntil(() => BallCourt.IsOut(ball) && _court.World.FindFirst<FloatingTextPopup>() == null, 3f);
        }
        // The points grow with the streak: 3 × 1, 3 × 2, then 3 × 3.
        Assert.Equal(["+3", "+6", "+9"], shown);
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash code. A
        /// constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
