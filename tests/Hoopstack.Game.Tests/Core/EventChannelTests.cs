/*
 * Pins down how the event channels and shared variables behave for those who rely on them.
 * Handlers write to a list, and the tests compare the whole list, so a missing, surplus or
 * misplaced call fails. The first tests check that each operation raises its own event and passes
 * its payload on; the next cover subscribing, unsubscribing and throwing in the middle of a raise.
 * The last two check that variables store what is written and when one announces it.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

public class EventChannelTests
{
    /// <summary>
    /// Gives handlers an identity. Two delegates made from the same listener's Handle are equal, so
    /// one can unsubscribe the other, while a delegate from another listener does not match.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> Calls;
        public readonly string Id;
        public Listener(string id, List<string> calls) { Id = id; Calls = calls; }
        public void Handle() => Calls.Add(Id);
    }

    // Every raise operation and the one event it must raise; the counter sees all events of the asset.
    public static TheoryData<string> RaiseOperations => new()
    {
        "Void.RaiseEvent", "Bool.RaiseEvent", "GameObject.RaiseEvent", "Score.BallScored", "Score.BallNotScored",
        "Pickup.BallPickedUp", "Reload.BallReloaded", "Basket.BasketSpawned", "Basket.BasketDrownedInWater",
        "Basket.SetWinningBasket", "Winning.WinningBasketScored", "Winning.WinningBasketNotScored",
    };

    /// <summary>
    /// The operation's name serves twice, as the key that selects the call and as the text its
    /// event writes to the list. The two spellings must agree, and an unknown name throws.
    /// </summary>
    [Theory]
    [MemberData(nameof(RaiseOperations))]
    public void RaiseOperation_WithListenersOnEveryEvent_RaisesOnlyItsOwnEventOnce(string operation)
    {
        var heard = new List<string>();
        var v = new VoidEventChannelSO(); v.OnEventRaised += () => heard.Add("Void.RaiseEvent");
        var b = new BoolEventChannelSO(); b.OnEventRaised += _ => heard.Add("Bool.RaiseEvent");
        var g = new GameObjectEventSO(); g.OnEventRaised += _ => heard.Add("GameObject.RaiseEvent");
        var s = new BallScoreEventSO();
        s.OnBallScored += _ => heard.Add("Score.BallScored");
        s.OnBallNotScored += _ => heard.Add("Score.BallNotScored");
        var p = new BallPickupEventSO(); p.OnBallPickedUp += _ => heard.Add("Pickup.BallPickedUp");
        var r = new BallReloadedEventSO(); r.OnBallReloaded += _ => heard.Add("Reload.BallReloaded");
        var k = new BasketManageEventSO();
        k.OnBasketSpawn += _ => heard.Add("Basket.BasketSpawned");
        k.OnBasketDrownedInWater += _ => heard.Add("Basket.BasketDrownedInWater");
        k.OnWinningBasketSet += _ => heard.Add("Basket.SetWinningBasket");
        var w = new WinningBasketSO();
        w.OnWinningBasketScored += _ => heard.Add("Winning.WinningBasketScored");
        w.OnWinningBasketNotScored += () => heard.Add("Winning.WinningBasketNotScored");

        // This only picks the call; nothing is raised until every event has its listener.
        Action raise = operation switch
        {
            "Void.RaiseEvent" => v.RaiseEvent,
            "Bool.RaiseEvent" => () => b.RaiseEvent(true),
            "GameObject.RaiseEvent" => () => g.RaiseEvent(null),
            "Score.BallScored" => () => s.BallScored(null),
            "Score.BallNotScored" => () => s.BallNotScored(null),
            "Pickup.BallPickedUp" => () => p.BallPickedUp(null),
            "Reload.BallReloaded" => () => r.BallReloaded(null),
            "Basket.BasketSpawned" => () => k.BasketSpawned(null),
            "Basket.BasketDrownedInWater" => () => k.BasketDrownedInWater(null),
            "Basket.SetWinningBasket" => () => k.SetWinningBasket(null),
            "Winning.WinningBasketScored" => () => w.WinningBasketScored(null),
            "Winning.WinningBasketNotScored" => w.WinningBasketNotScored,
            _ => throw new ArgumentOutOfRangeException(nameof(operation)),
        };
        raise();

        // Comparing the whole list proves that the right event fired, that it fired once and that
        // no other did.
        Assert.Equal([operation], heard);
    }

    [Fact]
    public void Payloads_ArePassedOnUnchanged()
    {
        var obj = new SceneObject("Shooter");
        var seen = new List<object?>();
        var g = new GameObjectEventSO();
        g.OnEventRaised += x => seen.Add(x);
        var b = new BoolEventChannelSO();
        b.OnEventRaised += x => seen.Add(x);

        g.RaiseEvent(obj);
        b.RaiseEvent(false);

        // The very same object must arrive, not merely an equal one.
        Assert.Same(obj, seen[0]);
        Assert.Equal(false, seen[1]);
    }

    [Fact]
    public void Raise_WithNoSubscribers_DoesNothing()
    {
        // A C# event without handlers is null, so these calls pass only if raising copes with
        // that. The test has no assertion because an exception would fail it.
        new VoidEventChannelSO().RaiseEvent();
        new WinningBasketSO().WinningBasketNotScored();
    }

    [Fact]
    public void Raise_HandlerUnsubscribingItselfMidRaise_IsCalledNowButNotByTheNextRaise()
    {
        var channel = new VoidEventChannelSO();
        var calls = new List<string>();
        var second = new Listener("second", calls);
        // Declared before it is assigned, so that the handler can name itself when it
        // unsubscribes.
        Action? selfRemoving = null;
        selfRemoving = () => { calls.Add("first"); channel.OnEventRaised -= selfRemoving; channel.OnEventRaised -= second.Handle; };
        channel.OnEventRaised += selfRemoving;
        channel.OnEventRaised += second.Handle;

        // The first raise calls both handlers and leaves the channel empty, so the second adds
        // nothing and the list stays at two entries.
        channel.RaiseEvent();
        channel.RaiseEvent();

        // The raise under way still reaches the handler removed before its turn.
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void Raise_HandlerSubscribedMidRaise_IsFirstCalledByTheNextRaise()
    {
        var channel = new VoidEventChannelSO();
        var calls = new List<string>();
        var late = new Listener("late", calls);
        bool added = false;
        channel.OnEventRaised += () =>
        {
            calls.Add("adder");
            // The flag limits this to one subscription, though the handler runs in both raises.
            if (!added) { added = true; channel.OnEventRaised += late.Handle; }
        };

        // Delegates are immutable: subscribing makes a new list for the channel, while the raise
        // under way goes on with the old one. That is why "late" is absent after the first raise.
        channel.RaiseEvent();
        Assert.Equal(["adder"], calls);
        channel.RaiseEvent();
        Assert.Equal(["adder", "adder", "late"], calls);
    }

    [Fact]
    public void Subscribe_SameHandlerTwice_IsCalledTwiceAndUnsubscribeRemovesTheMostRecentRegistration()
    {
        var channel = new VoidEventChannelSO();
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        channel.OnEventRaised += a.Handle;
        channel.OnEventRaised += b.Handle;
        channel.OnEventRaised += a.Handle;

        channel.RaiseEvent();
        Assert.Equal(["a", "b", "a"], calls);

        calls.Clear();
        // The search runs from the end, so a, b, a becomes a, b. Removing from the front would
        // leave b, a.
        channel.OnEventRaised -= a.Handle;
        // Same method but another instance, so nothing matches and the removal changes nothing,
        // without an error.
        channel.OnEventRaised -= new Listener("stranger", calls).Handle;
        channel.RaiseEvent();
        Assert.Equal(["a", "b"], calls);
    }

    /// <summary>
    /// Handlers run one after another in the caller's own call, so an exception reaches whoever
    /// raised the event and cuts off the handlers after it. A handler that may fail has to catch
    /// its own exceptions if later ones must still run.
    /// </summary>
    [Fact]
    public void Raise_HandlerThrows_EndsTheRaiseAndLaterHandlersAreNotCalled()
    {
        var channel = new BoolEventChannelSO();
        var calls = new List<string>();
        channel.OnEventRaised += _ => throw new InvalidOperationException("boom");
        channel.OnEventRaised += _ => calls.Add("later");

        Assert.Throws<InvalidOperationException>(() => channel.RaiseEvent(true));
        Assert.Empty(calls);
    }

    /// <summary>
    /// Writing 5 over 5 still announces, so listeners cannot take the event as proof of a change.
    /// The handler reads 5 and then 5 + 3 = 8, which shows that the value is stored before the
    /// event is raised.
    /// </summary>
    [Fact]
    public void IntVariable_SetValue_AnnouncesEveryAssignmentAndHandlersReadTheNewValue()
    {
        var variable = new IntVariableSO(5);
        var seen = new List<int>();
        variable.OnValueSet += () => seen.Add(variable.Value);

        variable.SetValue(5);
        variable.SetValue(variable.Value + 3);

        Assert.Equal([5, 8], seen);
    }

    [Fact]
    public void SilentVariables_StoreWhatIsWritten()
    {
        var f = new FloatVariableSO();
        var v2 = new Vector2VariableSO();
        var v3 = new Vector3VariableSO();
        var go = new GameObjectVariableSO();
        var obj = new SceneObject("Target");

        // The negative number shows that values are not clamped at zero, and the differing vector
        // components would reveal a swapped or lost one.
        f.SetValue(-30f);
        v2.SetVector2Value(new Vector2(1, 2));
        v3.SetVector3Value(new Vector3(1, 2, 3));
        go.SetGameObject(obj);

        Assert.Equal(-30f, f.Value);
        Assert.Equal(new Vector2(1, 2), v2.Value);
        Assert.Equal(new Vector3(1, 2, 3), v3.Value);
        Assert.Same(obj, go._gameObject);
    }
}
