/*
 * Checks the list of target points an opponent draws from: a draw answers a random one of the four
 * nearest active points, and a removal that leaves too few asks for more over a channel. Rig
 * builds an opponent with points straight ahead of it and records those requests. Randomness is
 * tested by drawing hundreds of times and comparing the set of distances seen. The jump test sets
 * up its own world, since it also needs platforms and a shooter.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests.Opponents;

public class AICollectableTargetSystemTests
{
    private sealed class Rig
    {
        /// <summary>
        /// The property initialisers have run by now, so the refill channel and the request list
        /// exist before the component is given the channel and the points are added.
        /// </summary>
        public Rig(int points)
        {
            (World, Host) = TestGame.NewWorld();
            var o = new SceneObject("Opponent");
            Jumps = o.AddComponent<CharacterPlatformTransitionController>();
            Points = o.AddComponent(new AICollectableTargetSystem { _aiBallsSpawnEventSO = Refill });
            World.Add(o);
            Refill.OnEventRaised += g => Requests.Add(g);
            // Points 1, 2, 3 … units ahead of the opponent, added farthest first.
            for (int i = points; i >= 1; i--) AddPoint(new Vector3(0f, 0f, i));
            Host.Step();
        }

        public World World { get; }
        public HeadlessHost Host { get; }
        public GameObjectEventSO Refill { get; } = new();
        public CharacterPlatformTransitionController Jumps { get; }
        public AICollectableTargetSystem Points { get; }
        public List<SceneObject?> Requests { get; } = new();

        public Transform AddPoint(Vector3 at)
        {
            // The distance goes into the name, and PointAt builds the same string to find the
            // point again.
            var p = World.Create($"Point {at.Z}");
            p.Transform.Position = at;
            Points.AddTargetPointTransformToList(p.Transform);
            return p.Transform;
        }

        /// <summary>
        /// Searches the world, not the list, so it still finds a point that has been removed from
        /// the list. Asking for a distance that was never added fails on the null.
        /// </summary>
        public Transform PointAt(float z) => World.FindByName($"Point {z}")!.Transform;
    }

    [Fact]
    public void GetTargetPointTransform_ManyPoints_DrawsEachOfTheFourNearestAndNoOther()
    {
        var r = new Rig(points: 7);
        var seen = new HashSet<float>();
        // With four candidates, 400 draws make it practically impossible to miss one by chance.
        for (int i = 0; i < 400; i++) seen.Add(r.Points.GetTargetPointTransform()!.Position.Z);
        Assert.Equal([1f, 2f, 3f, 4f], seen.Order());
        // The points went in farthest first, so finding the nearest at the front shows that
        // drawing also sorts the list.
        Assert.Same(r.PointAt(1f), r.Points.GetTargetPointsList()[0]);
    }

    /// <summary>
    /// With fewer than four points the draw must shrink to the length of the list, and each point
    /// must still come up.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void GetTargetPointTransform_FewerThanFourPoints_AlwaysAnswersOneOfThem(int points)
    {
        var r = new Rig(points);
        var seen = new HashSet<float>();
        for (int i = 0; i < 200; i++) seen.Add(r.Points.GetTargetPointTransform()!.Position.Z);
        Assert.Equal(Enumerable.Range(1, points).Select(z => (float)z), seen.Order());
    }

    [Fact]
    public void GetTargetPointTransform_Empty_AnswersNone()
    {
        var r = new Rig(points: 0);
        Assert.Null(r.Points.GetTargetPointTransform());
    }

    [Fact]
    public void GetTargetPointTransform_InactivePoints_AreDroppedAndNeverAnswered()
    {
        var r = new Rig(points: 5);
        // The two nearest points are switched off because they would otherwise be among the four
        // candidates.
        r.PointAt(1f).SceneObject.SetActive(false);
        r.PointAt(2f).SceneObject.SetActive(false);
        for (int i = 0; i < 200; i++)
        {
            var p = r.Points.GetTargetPointTransform();
            Assert.NotNull(p);
            Assert.True(p.SceneObject.ActiveInHierarchy);
        }
        // The draws themselves removed the inactive points, and the rest stand nearest first.
        Assert.Equal([3f, 4f, 5f], r.Points.GetTargetPointsList().Select(p => p!.Position.Z));
    }

    [Fact]
    public void RemoveTargetPointFromList_FivePoints_LeavesFourAndAsksForMoreOnce()
    {
        var r = new Rig(points: 6);
        // Going from six points to five asks for nothing. The next removal leaves four and raises
        // one request, which carries the opponent's own object.
        r.Points.RemoveTargetPointFromList(r.PointAt(6f));
        Assert.Empty(r.Requests);
        r.Points.RemoveTargetPointFromList(r.PointAt(5f));
        Assert.Equal(4, r.Points.GetTargetPointsList().Count);
        Assert.Equal([r.Points.SceneObject], r.Requests);
        // A point not in the list changes nothing and asks for nothing.
        r.Points.RemoveTargetPointFromList(r.PointAt(5f));
        Assert.Single(r.Requests);
    }

    [Fact]
    public void JumpingToTheNextPlatform_ForgetsEveryPoint()
    {
        var (world, host) = TestGame.NewWorld();
        var register = new GameObjectEventSO();
        // The manager joins the world before the platforms are announced, so that it is listening
        // when the channel is raised.
        world.Add(new SceneObject("Platforms")).AddComponent(new PlatformManager { _platformRegisterEventSO = register });
        foreach (var at in new[] { Vector3.Zero, new Vector3(0f, 20f, 45f) })
        {
            var p = world.Create("Platform");
            p.Transform.Position = at;
            register.RaiseEvent(p);
        }
        var o = new SceneObject("Opponent");
        var shooter = o.AddComponent<BasketballController>();
        var aim = o.AddComponent<TestAim>();
        o.AddComponent<TestTargetSystem>().Ahead = 20f;
        o.AddComponent<CharacterPlatformTransitionController>();
        var points = o.AddComponent<AICollectableTargetSystem>();
        world.Add(o);
        points.AddTargetPointTransformToList(world.Create("Point").Transform);
        // The shooter gets its ball before the first step, so it has one to shoot when the aim
        // locks.
        shooter.BasketballCollectedAndStacked();
        host.Step();

        // Locking the aim sets off the shot and the jump. The host is not stepped again before the
        // check, so the points must be forgotten within this call.
        aim.Lock();
        Assert.Empty(points.GetTargetPointsList());
    }
}
