/*
 * Checks what a basket does on its own, without a flying ball: registering, announcing the finish,
 * moving after a score, and playing its score animation. Scores are made by calling BallScored
 * directly, with no shooter where the shooter does not matter. Baskets of one test share the three
 * event channels held in fields, and tests listen on those. Delayed behaviour needs the host to
 * run, while the effects of a score on position and events are checked straight after the call.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.Basketball;

public sealed class BasketTests
{
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly BasketManageEventSO _basketChannel = new();
    private readonly WinningBasketSO _winningChannel = new();
    private readonly GameObjectEventSO _initialisedChannel = new();

    public BasketTests() => (_world, _host) = TestGame.NewWorld();

    /// <summary>
    /// The object is placed and its component given its channels before it joins the world, so
    /// these are already set when the basket first becomes active.
    /// </summary>
    private Basket AddBasket(Vector3 position, bool canMove = false)
    {
        var o = new SceneObject("Basket");
        o.Transform.Position = position;
        var basket = o.AddComponent(new Basket
        {
            _basketManageEventSO = _basketChannel,
            _winningBasketEventSO = _winningChannel,
            _winningBasketInitializedEventSO = _initialisedChannel,
            _canMoveToRandomPosition = canMove,
        });
        _world.Add(o);
        return basket;
    }

    [Fact]
    public void Basket_Enabled_RegistersAfterATenthOfASecondEachTime()
    {
        var spawned = new List<(Basket? Basket, float Time)>();
        _basketChannel.OnBasketSpawn += b => spawned.Add((b, _world.Time.Time));
        var basket = AddBasket(Vector3.Zero);

        // Nothing may be heard at 0.08 seconds, and exactly one registration by 0.13, which
        // brackets the delay of a tenth of a second.
        _host.RunFor(0.08f);
        Assert.Empty(spawned);
        _host.RunFor(0.05f);
        Assert.Equal(basket, Assert.Single(spawned).Basket);

        // Switching off and on again must start the delay anew and register the same basket a
        // second time.
        basket.SceneObject.SetActive(false);
        basket.SceneObject.SetActive(true);
        _host.RunFor(0.15f);
        Assert.Equal(2, spawned.Count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SetFinishLineBasket_RaisesInitialisedOnlyWhenMadeTheFinish(bool isFinal, int raised)
    {
        var basket = AddBasket(Vector3.Zero);
        var heard = new List<SceneObject?>();
        _initialisedChannel.OnEventRaised += heard.Add;

        basket.SetFinishLineBasket(isFinal);

        Assert.Equal(isFinal, basket.IsWinningBasket);
        Assert.Equal(raised, heard.Count);
        if (raised == 1) Assert.Same(basket.SceneObject, heard[0]);
    }

    /// <summary>
    /// The basket is given the controller but has to announce the Character that sits on the same
    /// object. The shared list proves that the winning event comes before the basket's own.
    /// </summary>
    [Fact]
    public void BallScored_OnTheFinishBasket_RaisesTheScorersCharacterBeforeItsOwnEvent()
    {
        var basket = AddBasket(new Vector3(0f, 20f, 23.5f));
        basket.SetFinishLineBasket(true);
        var shooterObject = new SceneObject("Shooter");
        var character = shooterObject.AddComponent<Character>();
        var shooter = shooterObject.AddComponent<BasketballController>();
        _world.Add(shooterObject);
        var order = new List<string>();
        Character? winner = null;
        _winningChannel.OnWinningBasketScored += c => { winner = c; order.Add("winning"); };
        basket.OnBallScored += () => order.Add("basket");

        basket.BallScored(shooter);

        Assert.Same(character, winner);
        Assert.Equal(["winning", "basket"], order);
    }

    /// <summary>
    /// Only X may change and it must stay between −3.5 and 3.5. The missing shooter shows that a
    /// score without one still moves the basket.
    /// </summary>
    [Fact]
    public void BallScored_ThatCanMove_JumpsSidewaysOnlyWithinRange()
    {
        var basket = AddBasket(new Vector3(1f, 8f, 23.5f), canMove: true);
        var xs = new HashSet<float>();
        for (int i = 0; i < 50; i++)
        {
            basket.BallScored(null);
            var p = basket.Transform.Position;
            Assert.InRange(p.X, -3.5f, 3.5f);
            Assert.Equal(8f, p.Y);
            Assert.Equal(23.5f, p.Z);
            xs.Add(p.X);
        }
        // The places are random, so a few may coincide. Asking for more than 40 out of 50 allows
        // that and still catches a basket that keeps returning to the same spots.
        Assert.True(xs.Count > 40, "every score should draw a new place");
    }

    [Fact]
    public void BallScored_ThatCannotMove_StaysAndIsNotTheFinish()
    {
        var basket = AddBasket(new Vector3(1f, 8f, 23.5f));
        int winning = 0, scored = 0;
        _winningChannel.OnWinningBasketScored += _ => winning++;
        basket.OnBallScored += () => scored++;

        basket.BallScored(null);

        Assert.Equal(new Vector3(1f, 8f, 23.5f), basket.Transform.Position);
        Assert.Equal((0, 1), (winning, scored));
    }

    /// <summary>
    /// The pointer hangs two levels below the basket. It has to be detached without a jump: the
    /// basket's height 8 plus the local offset 0.5 gives the expected world height of 8.5.
    /// </summary>
    [Fact]
    public void BasketDrownedInWater_FreesThePointerOnItsAimPointAndTellsTheChannel()
    {
        var basket = AddBasket(new Vector3(0f, 8f, 20f));
        var aim = _world.Create("Aim", basket.Transform);
        aim.AddComponent<TargetPoint>()._basket = basket;
        basket._basketTargetPoint = aim.Transform;
        var pointer = _world.Create("Arrow", aim.Transform).AddComponent<ArrowProbe>();
        pointer.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Basket? drowned = null;
        _basketChannel.OnBasketDrownedInWater += b => drowned = b;

        basket.BasketDrownedInWater();

        Assert.Null(pointer.Transform.Parent);
        Assert.Equal(new Vector3(0f, 8.5f, 20f), pointer.Transform.Position);
        Assert.Same(basket, drowned);
    }

    /// <summary>
    /// The next test puts the top of the range 2 below the owner. For an owner at 4.5 that is
    /// exactly the floor of 2.5, and for one at 3 it is 1, under the floor, so no room is left for
    /// chance.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(4.5f)]
    public void BattleBasket_OwnerLowerThanReach_AlwaysLandsAtTheLowestHeight(float ownerHeight)
    {
        var (battle, _) = AddBattleBasket(ownerHeight);
        for (int i = 0; i < 20; i++)
        {
            battle.RandomBasketPositionInY();
            Assert.Equal(2.5f, battle.Transform.Position.Y);
        }
    }

    [Fact]
    public void BattleBasket_Scores_StayBetweenLowestAndBelowTheOwner()
    {
        // An owner at 12 leaves a real range from 2.5 to 10. Fifty draws test both ends, and X and
        // Z must stay untouched.
        var (battle, basket) = AddBattleBasket(12f);
        var p0 = battle.Transform.Position;
        for (int i = 0; i < 50; i++)
        {
            basket.BallScored(null);
            var p = battle.Transform.Position;
            Assert.InRange(p.Y, 2.5f, 10f);
            Assert.Equal((p0.X, p0.Z), (p.X, p.Z));
        }
    }

    /// <summary>
    /// The first move goes to the owner's full height, so 9 gives 9 and not a value below it. The
    /// floor still applies: an owner at 1 gives 2.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.5f)]
    [InlineData(9f, 9f)]
    public void BattleBasket_AfterOneAndAHalfSeconds_RisesToItsOwner(float ownerHeight, float expected)
    {
        var (battle, _) = AddBattleBasket(ownerHeight);
        _host.RunFor(1.4f);
        // Still at its starting height after 1.4 seconds; the next 0.15 carry it past the moment
        // of the move.
        Assert.Equal(6f, battle.Transform.Position.Y);
        _host.RunFor(0.15f);
        Assert.Equal(expected, battle.Transform.Position.Y);
    }

    /// <summary>
    /// A punch swings away from a pose and returns to it. If a second one took the half-turned
    /// basket as its rest, it would end there and the tilt would stay, so the running punch has to
    /// be finished first.
    /// </summary>
    [Fact]
    public void BasketVisual_ScoresDuringAPunch_FinishTheRunningPunchSoTheBasketComesBackToRest()
    {
        var basket = AddBasket(new Vector3(0f, 8f, 20f));
        var net = _world.Create("Net", basket.Transform);
        var visual = basket.SceneObject.AddComponent(new BasketVisual { _netParent = net.Transform });
        _host.Step();

        basket.BallScored(null);
        _host.RunFor(0.1f);
        // Proves that the first punch is still under way, so the second score really lands in the
        // middle of it.
        Assert.NotEqual(Quaternion.Identity, basket.Transform.Rotation);
        Assert.NotEqual(Vector3.One, net.Transform.LocalScale);
        basket.BallScored(null);
        // The two durations added together outlast either one, so both animations are over
        // whichever is longer.
        _host.RunFor(visual._punchRotationDuration + visual._netPunchScaleDuration);

        // The dot product of two unit quaternions is 1 when they are the same. The small margin
        // allows for rounding in the animation.
        Assert.True(Quaternion.Dot(Quaternion.Identity, basket.Transform.Rotation) > 0.99999f);
        Assert.True(Vector3.Distance(Vector3.One, net.Transform.LocalScale) < 1e-4f);
    }

    /// <summary>
    /// The basket starts at height 6, unlike the heights the tests expect, so a basket that never
    /// moved could not pass by accident. The owner differs in depth to show that only its height is
    /// taken over.
    /// </summary>
    private (BattleBasket Battle, Basket Basket) AddBattleBasket(float ownerHeight)
    {
        var owner = _world.Create("Owner");
        owner.Transform.Position = new Vector3(2f, ownerHeight, 10f);
        var basket = AddBasket(new Vector3(2f, 6f, 20f));
        var battle = basket.SceneObject.AddComponent(new BattleBasket { _basketOwnerTransform = owner.Transform });
        return (battle, basket);
    }

    private sealed class ArrowProbe : Behaviour, IArrowPointer
    {
        public Transform GetTransform() => Transform;
        /// <summary>
        /// Left empty so that the pointer does not move by itself, and its position in the test
        /// depends only on how it was detached.
        /// </summary>
        public void MoveArrowPointerToCurrentBasket(Transform basketTransform) { }
    }
}
