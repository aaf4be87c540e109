/*
 * Checks which basket a TargetSystem chooses, when it passes one or takes it back, and where the
 * arrow goes. NewCourse builds the player, arrow and system around one basket channel; tests add
 * baskets, run the host so they register, set the player's height or side, and then ask for the
 * target. In a race asking is not a plain read: GetCurrentTargetBasket can move the basket it
 * returns to RemovedBasketList, so the number and order of calls matter. Selected logs what was
 * announced, and ArrowOn shows where the arrow really sits.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests.Aiming;

public class TargetSystemTests
{
    private sealed class Course
    {
        public required World World { get; init; }
        public required HeadlessHost Host { get; init; }
        public required BasketManageEventSO Baskets { get; init; }
        public required TargetSystem Targets { get; init; }
        public required ArrowPointer Arrow { get; init; }
        /// <summary>
        /// Holds basket transforms, not aim points, in the order they were announced. Tests clear
        /// it before the step they care about, because registering baskets also adds entries.
        /// </summary>
        public List<Transform> Selected { get; } = new();

        public Transform Player => Targets.Transform;

        /// <summary>
        /// Baskets stand at Z 23.5, which is 12.25 ahead of the player. Time does not advance here,
        /// so the caller has to run the host before the basket counts as registered.
        /// </summary>
        public Basket AddBasket(float x, float y, bool finish = false)
        {
            var root = new SceneObject($"Basket {x},{y}");
            var aim = new SceneObject("Aim Point");
            aim.Transform.SetParent(root.Transform, false);
            var basket = root.AddComponent(new Basket
            {
                _basketManageEventSO = Baskets,
                _basketTargetPoint = aim.Transform,
                _isWinningBasket = finish,
            });
            World.Instantiate(new DelegateTemplate("Basket", _ => root), new Vector3(x, y, 23.5f), Quaternion.Identity);
            return basket;
        }

        /// <summary>
        /// Changes the height at once and keeps X and Z, with no frame in between.
        /// </summary>
        public void StandAt(float y) => Player.Position = Player.Position with { Y = y };

        /// <summary>The basket whose aim point the arrow sits on.</summary>
        public Basket? ArrowOn => Arrow.Transform.Parent?.SceneObject.GetComponentInParent<Basket>();
    }

    /// <summary>
    /// A threshold of 1 means a race basket counts as passed once the character is higher than 1
    /// below it: above 4 for the basket at 5.
    /// </summary>
    private static Course NewCourse(GameModeEnum mode = GameModeEnum.Race, float threshold = 1f)
    {
        var (world, host) = TestGame.NewWorld();
        var channel = new BasketManageEventSO();
        var gameMode = new GameModeSO();
        gameMode.SetGameMode(mode);
        var arrow = world.Create("Arrow").AddComponent<ArrowPointer>();
        var player = new SceneObject("Player");
        var targets = player.AddComponent(new TargetSystem
        {
            _arrowPointerTransform = arrow.Transform,
            _basketTransitionThresoldSO = new FloatVariableSO(threshold),
            _basketManageEventSO = channel,
            _gameModeSO = gameMode,
        });
        world.Instantiate(new DelegateTemplate("Player", _ => player), new Vector3(0f, 0f, 11.25f), Quaternion.Identity);
        var course = new Course { World = world, Host = host, Baskets = channel, Targets = targets, Arrow = arrow };
        // Attached before a basket exists, so the log misses no selection.
        targets.OnNewBasketSelected += course.Selected.Add;
        return course;
    }

    [Fact]
    public void RaceChoice_BasketsAt5_12_20_PassesTheFirstOnceRisenAndMovesTheArrowOneSecondLater()
    {
        var c = NewCourse();
        var b5 = c.AddBasket(0f, 5f);
        var b12 = c.AddBasket(0f, 12f);
        var b20 = c.AddBasket(0f, 20f);
        c.Host.RunFor(0.2f);
        Assert.Same(b5, c.ArrowOn);

        // Asked twice from height 0, well under the limit of 4, to show that asking alone does not
        // pass a basket.
        Assert.Same(b5, c.Targets.GetCurrentTargetBasket());
        Assert.Same(b5, c.Targets.GetCurrentTargetBasket());

        c.StandAt(4.5f);
        c.Selected.Clear();
        // At 4.5 the basket at 5 is passed, but this call still returns it; the next one moves on
        // to the basket at 12. That way the shot in hand keeps its target.
        Assert.Same(b5, c.Targets.GetCurrentTargetBasket());
        Assert.Equal([b5], c.Targets.RemovedBasketList);
        // 0.9 seconds is just short of the one second delay and the 0.2 after it goes just beyond,
        // which pins the moment the arrow moves.
        c.Host.RunFor(0.9f);
        Assert.Empty(c.Selected);
        Assert.Same(b5, c.ArrowOn);
        c.Host.RunFor(0.2f);
        Assert.Equal([b12.Transform], c.Selected);
        Assert.Same(b12, c.ArrowOn);
        // Gives the arrow time to settle at its resting place above the new aim point.
        c.Host.RunFor(1.3f);
        Assert.Equal(new Vector3(0f, 0.5f, 0.2f), c.Arrow.Transform.LocalPosition);

        Assert.Same(b12, c.Targets.GetCurrentTargetBasket());
        Assert.Equal(b12.Transform.Position.Z - 11.25f, c.Targets.GetZDistanceBetweenCharacterAndBasket(), 0.001f);
    }

    [Fact]
    public void RaceChoice_BasketRegisteredTwice_IsPassedOnce()
    {
        var c = NewCourse();
        var b5 = c.AddBasket(0f, 5f);
        var b12 = c.AddBasket(0f, 12f);
        c.Host.RunFor(0.2f);
        // A repeat while the basket is still listed, and below another after it was passed.
        // Neither may bring it back: the list ends with b12 alone.
        c.Baskets.BasketSpawned(b5);
        c.StandAt(4.5f);
        c.Targets.GetCurrentTargetBasket();
        c.Baskets.BasketSpawned(b5);
        Assert.Same(b12, c.Targets.GetCurrentTargetBasket());
        Assert.Equal([b12], c.Targets.BasketList);
    }

    [Fact]
    public void RaceChoice_CharacterHigherThanTheFinishBasket_KeepsTheFinishBasket()
    {
        var c = NewCourse();
        c.AddBasket(0f, 5f);
        var finish = c.AddBasket(0f, 12f, finish: true);
        c.Host.RunFor(0.2f);
        // 4.5 passes the first basket. 11.5 is above 12 - 1 = 11 and would pass an ordinary basket
        // too, and 30 is far beyond; the finish basket has to survive them.
        foreach (float y in new[] { 4.5f, 11.5f, 12f, 30f })
        {
            c.StandAt(y);
            c.Targets.GetCurrentTargetBasket();
        }
        Assert.Same(finish, c.Targets.GetCurrentTargetBasket());
        Assert.DoesNotContain(finish, c.Targets.RemovedBasketList);
    }

    [Fact]
    public void RaceChoice_CharacterFallsMoreThan2BelowAPassedBasket_GetsItBackAtOnce()
    {
        var c = NewCourse();
        var b5 = c.AddBasket(0f, 5f);
        var b12 = c.AddBasket(0f, 12f);
        c.AddBasket(0f, 20f);
        c.Host.RunFor(0.2f);
        c.StandAt(4.5f);
        c.Targets.GetCurrentTargetBasket();
        c.StandAt(11.5f);
        c.Targets.GetCurrentTargetBasket();
        // The call before this one returned b12 and passed it, since 11.5 is above 11. This one
        // moves on to the basket at 20, whose limit is 19. The newest passed basket comes first in
        // the list.
        c.Targets.GetCurrentTargetBasket();
        Assert.Equal([b12, b5], c.Targets.RemovedBasketList);

        c.StandAt(10.1f); // 1.9 below: still passed
        c.Targets.GetCurrentTargetBasket();
        Assert.Contains(b12, c.Targets.RemovedBasketList);

        c.Selected.Clear();
        // 2.1 below the basket at 12, so it comes back. The basket at 5 stays passed, because 9.9
        // is still above it. No time runs before the checks, so the arrow moves without the usual
        // one second delay.
        c.StandAt(9.9f);
        c.Targets.GetCurrentTargetBasket();
        Assert.Equal([b12.Transform], c.Selected);
        Assert.Same(b12, c.ArrowOn);
        Assert.Same(b12, c.Targets.GetCurrentTargetBasket());
        Assert.Equal([b5], c.Targets.RemovedBasketList);
    }

    /// <summary>
    /// In these two modes height plays no part: from X -5 the basket at 6 is 11 away sideways and
    /// the one at -6 is 1 away. The depth distance is reported as 0.
    /// </summary>
    [Theory]
    [InlineData(GameModeEnum.BossFight)]
    [InlineData(GameModeEnum.Bonus)]
    public void BattleChoice_BasketsEitherSide_PicksTheFarthestSidewaysAndMarksIt(GameModeEnum mode)
    {
        var c = NewCourse(mode);
        c.Player.Position = c.Player.Position with { X = -5f };
        var far = c.AddBasket(6f, 3f);
        var near = c.AddBasket(-6f, 3f);
        c.Host.RunFor(0.2f);
        Assert.Same(far, c.Targets.GetCurrentTargetBasket());
        Assert.Equal(0f, c.Targets.GetZDistanceBetweenCharacterAndBasket());
        // The arrow marks where the shots go, not the nearest basket at the head of the list.
        Assert.Same(far, c.ArrowOn);
        // Looks at the last entry alone, as earlier ones may come from the baskets registering one
        // after the other.
        Assert.Equal(far.Transform, c.Selected[^1]);

        // Walked across, the other basket is the farthest: the arrow goes over to it within a frame.
        c.Selected.Clear();
        // From X 5 the distances swap to 1 and 11. One step is enough and the test asks for
        // nothing before it, so the system must check the choice by itself as frames pass.
        c.Player.Position = c.Player.Position with { X = 5f };
        c.Host.Step();
        Assert.Same(near, c.ArrowOn);
        Assert.Equal([near.Transform], c.Selected);
        Assert.Same(near, c.Targets.GetCurrentTargetBasket());
    }

    [Fact]
    public void Choice_NoBasketRegistered_ReturnsNoneAndIndicatesNothing()
    {
        var c = NewCourse();
        c.Host.RunFor(0.2f);
        Assert.Null(c.Targets.GetCurrentTargetBasket());
        // Indicating with an empty list must do nothing: no announcement, and the arrow stays
        // without a parent.
        c.Targets.IndicateCurrentSelectedBasket();
        Assert.Empty(c.Selected);
        Assert.Null(c.Arrow.Transform.Parent);
        Assert.Equal(0f, c.Targets.GetZDistanceBetweenCharacterAndBasket());
    }

    [Fact]
    public void DrownedBasket_InEitherListOrNeither_LeavesThemAndIndicatesAgain()
    {
        var c = NewCourse();
        var b5 = c.AddBasket(0f, 5f);
        var b12 = c.AddBasket(0f, 12f);
        var b20 = c.AddBasket(0f, 20f);
        c.Host.RunFor(0.2f);
        c.StandAt(4.5f);
        // Passes b5, so that it sits in RemovedBasketList while b12 and b20 remain in BasketList.
        c.Targets.GetCurrentTargetBasket();

        c.Selected.Clear();
        c.Baskets.BasketDrownedInWater(b5);
        c.Baskets.BasketDrownedInWater(b12);
        // By now b12 is in neither list. The call still announces the current head, which is why
        // b20 shows up twice in the log below.
        c.Baskets.BasketDrownedInWater(b12);
        Assert.Empty(c.Targets.RemovedBasketList);
        Assert.Equal([b20], c.Targets.BasketList);
        Assert.Equal([b12.Transform, b20.Transform, b20.Transform], c.Selected);
    }

    [Fact]
    public void Indicate_ArrowOnAHiddenAimPoint_StaysWhereItWas()
    {
        var c = NewCourse();
        var b5 = c.AddBasket(0f, 5f);
        c.Host.RunFor(0.2f);
        Assert.Same(b5, c.ArrowOn);
        var b3 = c.AddBasket(0f, 3f);
        // Hidden before the host runs, so the arrow has no chance to settle on it first. The lower
        // basket is still announced as the new choice, but the arrow stays on b5: the announcement
        // does not depend on the arrow moving.
        b3.BasketTargetPoint.SceneObject.SetActive(false);
        c.Host.RunFor(0.2f);
        Assert.Same(b3.Transform, c.Selected[^1]);
        Assert.Same(b5, c.ArrowOn);
    }
}
