/*
 * Checks the sequence a bonus basket runs when a ball scores: the ball is removed, coins and
 * confetti appear, and after a delay the basket jumps to another spot. AddBonusBasket puts the
 * bonus component on a basket of the shared court and steps one frame before the test goes on. The
 * coin and confetti come from small templates built in code, so the tests can find the spawned
 * objects by name.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests.Basketball;

public sealed class BonusBasketTests
{
    private readonly BallCourt _court = new(GameModeEnum.Bonus, player: true);
    private readonly DelegateTemplate _coin = new("TestCoin", static _ =>
    {
        var coin = new SceneObject("TestCoin");
        // The scoring test counts coins by searching for rigid bodies, so a coin without one would
        // not be found.
        coin.AddComponent<RigidBody>();
        coin.AddComponent<SphereCollider>().Radius = 0.2f;
        return coin;
    });
    private readonly DelegateTemplate _confetti = new("TestConfetti", static _ => new SceneObject("TestConfetti"));

    private BonusBasket AddBonusBasket(Vector3 position)
    {
        var basket = _court.AddBasket(position);
        var bonus = basket.SceneObject.AddComponent(new BonusBasket { _coinPrefab = _coin, _confettiExplosionFXPrefab = _confetti });
        _court.Host.Step();
        return bonus;
    }

    [Fact]
    public void BonusBasket_Scored_RemovesTheBallAtOncePaysThePlayersPointsInCoinsAndMovesLater()
    {
        var bonus = AddBonusBasket(new Vector3(0f, 10f, 30f));
        var ball = _court.DropInto(bonus.SceneObject.RequireComponent<Basket>());
        bool outWhenScored = false;
        // Doubles as the flag for RunUntil: it stays 0 until the score channel records the time of
        // the score.
        double scoredAt = 0;
        _court.ScoreChannel.OnBallScored += _ => scoredAt = _court.World.Time.TimeAsDouble;
        // Samples the ball's state inside the basket's own event, which shows whether removal
        // comes before or after the listeners are told.
        bonus.SceneObject.RequireComponent<Basket>().OnBallScored += () => outWhenScored = BallCourt.IsOut(ball);

        _court.Host.RunUntil(() => scoredAt > 0, 2f);
        Assert.False(outWhenScored, "the ball is removed after the basket has heard the score");
        Assert.True(BallCourt.IsOut(ball));

        var coins = _court.World.FindAll<RigidBody>().Where(b => b.Name == "TestCoin").ToList();
        // One coin is paid per point, and a first score is worth 3.
        Assert.Equal(_court.ScoreSystem.Points, coins.Count);
        Assert.Equal(3, coins.Count);
        Assert.NotNull(_court.World.FindByName("TestConfetti"));

        // The basket still stands at 0.5 seconds and has moved by 0.65, so the delay lies between
        // the two.
        _court.Host.RunFor(0.5f);
        Assert.Equal(new Vector3(0f, 10f, 30f), bonus.Transform.Position);
        _court.Host.RunFor(0.15f);
        var moved = bonus.Transform.Position;
        Assert.Equal(30f, moved.Z);
        Assert.Equal(MathF.Round(moved.X), moved.X);
        Assert.Equal(MathF.Round(moved.Y), moved.Y);

        // By now 0.5 + 0.15 + 3.5 = 4.15 seconds have passed since the score, just over the
        // confetti's 4.
        _court.Host.RunFor(3.5f);
        Assert.False(_court.World.FindByName("TestConfetti")!.ActiveInHierarchy, "the confetti goes back to the pool after 4 s");
    }

    [Fact]
    public void ChangeBasketPosition_NeverLandsAtSixOrSeventeen()
    {
        var bonus = AddBonusBasket(new Vector3(0f, 10f, 30f));
        var xs = new HashSet<float>();
        var ys = new HashSet<float>();
        for (int i = 0; i < 400; i++)
        {
            bonus.ChangeBasketPosition();
            xs.Add(bonus.Transform.Position.X);
            ys.Add(bonus.Transform.Position.Y);
        }
        // Range takes a start and a count, so X covers -6 to 5 and Y covers 8 to 16; the upper
        // ends 6 and 17 are excluded. With 400 draws, missing one of the 12 or 9 values is very
        // unlikely.
        Assert.Equal(Enumerable.Range(-6, 12).Select(x => (float)x), xs.Order());
        Assert.Equal(Enumerable.Range(8, 9).Select(y => (float)y), ys.Order());
    }
}
