/*
 * Covers the gifts of the bonus level: what a hit pays, when the last gift completes the level,
 * and how gifts move along a path or as a snake. The nested Bonus class sets up a world with the
 * game manager and the gifts manager, and counts how often the level is completed. Its gifts share
 * one currency variable and one event channel, so totals can be read in one place. Tests hit gifts
 * by calling Interact with a plain transform, without any ball physics. The snake tests move the
 * head by hand and step the world.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Paths;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Tests.Level;

/// <summary>The bonus level's gifts: paying once, the last one completing the level once, the parade and the snake.</summary>
public sealed class BonusLevelTests
{
    private sealed class Bonus
    {
        public Bonus()
        {
            (World, Host) = TestGame.NewWorld();
            World.Create("Managers").AddComponent<GameManager>();
            Manager = World.Create("Gifts").AddComponent<GiftsManager>();
            // Counts announcements rather than reading the current state, because a second
            // completion would leave the state looking the same.
            GameManager.OnGameStateChanged += s => { if (s == GameState.LevelCompleted) Completions++; };
            GiftTemplate = new DelegateTemplate("TestGift", _ => Gift());
        }

        public World World { get; }
        public HeadlessHost Host { get; }
        public GiftsManager Manager { get; }
        public IntVariableSO Currency { get; } = new(0);
        public GameObjectEventSO Channel { get; } = new();
        public ObjectTemplate GiftTemplate { get; }
        public int Completions { get; private set; }

        /// <summary>
        /// Returns an object that is not yet in a world, so both the template and AddGift can
        /// decide where it goes.
        /// </summary>
        public SceneObject Gift()
        {
            var o = new SceneObject("Gift");
            o.AddComponent(new GiftBox { _currencySO = Currency, _giftGOEventSO = Channel });
            return o;
        }

        public GiftBox AddGift(SceneObject? parent = null)
        {
            var o = Gift();
            if (parent != null) World.Add(o, parent.Transform, false);
            else World.Add(o);
            return o.RequireComponent<GiftBox>();
        }

        /// <summary>
        /// Just a named object without components, enough to serve as the argument of Interact.
        /// </summary>
        public Transform Ball() => World.Create("Ball").Transform;
    }

    [Fact]
    public void Gift_TwoBallsAtOnce_PaysOnceAndCountsOnce()
    {
        var b = new Bonus();
        var first = b.AddGift();
        b.AddGift();
        b.Host.Step();

        first.Interact(b.Ball());
        // The second hit on the same gift must add nothing: 5 is the pay for one gift, and the
        // untouched gift keeps the level open.
        first.Interact(b.Ball());

        Assert.Equal(5, b.Currency.Value);
        Assert.Single(b.Manager.GiftList);
        Assert.Equal(0, b.Completions);
    }

    [Fact]
    public void LastOfThreeGifts_CompletesTheLevelOnceEachPayingFive()
    {
        var b = new Bonus();
        var gifts = new[] { b.AddGift(), b.AddGift(), b.AddGift() };
        b.Host.Step();
        gifts[0].Interact(b.Ball());
        gifts[1].Interact(b.Ball());
        Assert.Equal(0, b.Completions);
        gifts[2].Interact(b.Ball());
        // Hitting the last gift again must neither pay nor complete the level a second time: three
        // gifts at 5 make 15.
        gifts[2].Interact(b.Ball());
        b.Host.Step();
        Assert.Equal(15, b.Currency.Value);
        Assert.Equal(1, b.Completions);
        Assert.All(gifts, g => Assert.True(g.SceneObject.IsDestroyed));
    }

    [Theory]
    [InlineData(GameState.LevelCompleted)] // the clock ran out first
    [InlineData(GameState.GameLose)]
    public void GiftsLeft_WhenTheLevelEnds_StayShut_PayingNothingAndNotEndingItAgain(GameState end)
    {
        var b = new Bonus();
        var gifts = new[] { b.AddGift(), b.AddGift() };
        b.Host.Step();
        gifts[0].Interact(b.Ball());
        GameManager.Instance.UpdateGameState(end);
        // Taken after the level has ended, since the count is already 1 in the LevelCompleted case
        // and 0 in the GameLose case; what matters is that it stays put.
        int completions = b.Completions;

        gifts[1].Interact(b.Ball());
        b.Host.Step();

        Assert.Equal(5, b.Currency.Value);
        Assert.Equal(completions, b.Completions);
        Assert.False(gifts[1].IsOpened);
        Assert.Same(gifts[1].SceneObject, Assert.Single(b.Manager.GiftList));
    }

    [Fact]
    public void Parade_GiftsStartAGapApartAndRideThePathAtTheirSpeed()
    {
        var b = new Bonus();
        var parade = b.World.Create("Parade");
        var path = parade.AddComponent<SplinePath>();
        // A straight line of 40 units along X, so the distance travelled can be read from X.
        path.SetControlPoints([new Vector3(0f, 10f, 20f), new Vector3(40f, 10f, 20f)]);
        var follower = parade.AddComponent(new PathFollowerBonusLevel { path = path, speed = 2f, _initialGapBetweenGifts = 3f, _giftGOEventSO = b.Channel,
            endOfPathInstruction = EndOfPathRule.Stop });
        var gifts = new[] { b.AddGift(parade), b.AddGift(parade), b.AddGift(parade) };
        b.Host.Step();
        // Distances are compared with the first gift's, because the step just taken may already
        // have moved the whole parade.
        Assert.Equal([0f, 3f, 6f], follower.Distances.Select(d => MathF.Round(d - follower.Distances[0], 3)));
        b.Host.RunFor(1f);
        // Speed 2 for one second gives about 2; rounding to one decimal absorbs the extra step
        // taken earlier.
        Assert.Equal(2f, follower.Distances[0], 1);
        Assert.Equal(path.PointAt(follower.Distances[2], EndOfPathRule.Stop).X, gifts[2].Transform.Position.X, 3);

        gifts[1].Interact(b.Ball());
        Assert.Equal(2, follower.Gifts.Count);
        // With the middle gift opened, the third moves up to index 1, so the list must close the
        // gap.
        Assert.Same(gifts[2].Transform, follower.Gifts[1]);
    }

    /// <summary>
    /// The head is a separate object that the tests move themselves; the snake only reads its
    /// transform.
    /// </summary>
    private static (Bonus B, SnakeMovement Snake, Transform Head) NewSnake(int count = 10)
    {
        var b = new Bonus();
        var head = b.World.Create("Head").Transform;
        var snake = b.World.Create("Snake").AddComponent(new SnakeMovement
        {
            _giftBoxPrefab = b.GiftTemplate, _giftBoxCount = count, _headTransform = head, _giftGOEventSO = b.Channel,
        });
        return (b, snake, head);
    }

    [Fact]
    public void Snake_SegmentsAppearHalfASecondApartAndSegmentThreeHeadsForTheHeadThirtyStepsAgo()
    {
        var (b, snake, head) = NewSnake();
        b.Host.Step();
        Assert.Single(snake.Segments);
        // Segments appear at about 0, 0.5 and 1 second, so just over a second shows three. The
        // tenth is due at 4.5 seconds, which the next run passes.
        b.Host.RunFor(1.01f);
        Assert.Equal(3, snake.Segments.Count);
        b.Host.RunFor(4f);
        Assert.Equal(10, snake.Segments.Count);
        Assert.True(snake.CanFollow);

        for (int i = 0; i < 200; i++)
        {
            head.Position = new Vector3(i * 0.1f, 10f, 20f);
            b.World.Time.FixedDeltaTime = b.World.Time.FixedDeltaTime;
            b.Host.Step();
        }
        // Entry 30 of the history is the head's place 30 physics steps before the newest.
        var newest = snake.PositionHistory(0);
        var thirty = snake.PositionHistory(30);
        // The head moves 0.1 per step, so thirty steps back is roughly 3 units behind; 0.5 is a
        // loose lower bound.
        Assert.True(newest.X - thirty.X > 0.5f, $"{newest} {thirty}");
        var before = snake.Segments[3].Position;
        b.Host.Step();
        var after = snake.Segments[3].Position;
        // The segment must not move away from its target; the small margin allows for rounding.
        Assert.True(Vector3.Distance(after, thirty) < Vector3.Distance(before, thirty) + 1e-4f);
    }

    [Fact]
    public void Snake_EarlyHits_CannotCompleteTheLevelBeforeEveryGiftHasAppeared()
    {
        var (b, snake, _) = NewSnake(4);
        b.Host.Step();
        Assert.Single(snake.Segments);
        snake.Segments[0].SceneObject.RequireComponent<GiftBox>().Interact(b.Ball());
        b.Host.RunFor(0.6f);
        // Index 0 is a new segment here, as the first left the list when it was opened. Every gift
        // that has appeared is now open, yet two are still to come.
        snake.Segments[0].SceneObject.RequireComponent<GiftBox>().Interact(b.Ball());
        Assert.Equal(0, b.Completions);
        // Two seconds are more than the two remaining segments need at half a second each.
        b.Host.RunFor(2f);
        while (snake.Segments.Count > 0) snake.Segments[0].SceneObject.RequireComponent<GiftBox>().Interact(b.Ball());
        Assert.Equal(1, b.Completions);
        Assert.Equal(20, b.Currency.Value);
    }

    [Fact]
    public void Snake_HistoryStaysWithinWhatTheLastSegmentNeedsOverALongRun()
    {
        var (b, snake, head) = NewSnake();
        // 36,000 steps, so a history that kept growing would end far above the expected size. The
        // sine keeps the head moving within 5 units of the centre.
        for (int i = 0; i < 60 * 600; i++)
        {
            head.Position = new Vector3(MathF.Sin(i * 0.01f) * 5f, 10f, 20f);
            b.Host.Step();
        }
        // The last of ten segments has index 9 and reads entry 9 * Gap; counting from entry 0 adds
        // one. A gap of 10 gives 91.
        Assert.Equal(9 * snake.Gap + 1, snake.HistoryCount);
    }
}
