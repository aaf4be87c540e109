/*
 * Exercises the warm-up character that runs about before the race: its walking speed, its ball
 * collecting and its removal when the warm-up ends. AddWarmUpCharacter assembles one by hand
 * inside a PlayerCourse, next to the course's own player, sharing the course's ball count, speed
 * upgrade and timer channel. One test steers it with injected keys through a field of balls, and
 * the other raises the timer channel and watches it stop and vanish.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

public sealed class PlayerControllerPreGameplayTests
{
    /// <summary>
    /// Three points but at most two balls, so the field can refill after a pick-up without ever
    /// filling every point. The trailing comma is needed because the text is spliced in front of
    /// the level's other objects.
    /// </summary>
    private const string Field = """{ "kind": "warmUpField", "position": [0, 0, -4], "points": [[-2, 0, 0], [0, 0, 0], [2, 0, 0]], "maxBalls": 2 },""";

    /// <summary>
    /// Builds the character completely, children and asset references included, before adding it to
    /// the world. The ball count comes from the course's registry, so what this character collects
    /// shows up in the same variable the tests read.
    /// </summary>
    private static (PlayerControllerPreGameplay Controller, MyCharacterController Movement, SceneObject Ring) AddWarmUpCharacter(PlayerCourse course)
    {
        var root = new SceneObject("Warm-up Character");
        root.AddComponent(new RigidBody { FreezeRotation = true, Mass = 60f });
        root.AddComponent(new CapsuleCollider { Radius = 0.32f, Height = 1.7f, Center = new Vector3(0f, 0.85f, 0f), Friction = 0f });
        var movement = root.AddComponent(new MyCharacterController { _SpeedUpgradeSO = course.Assets.Get<UpgradeSO>(AssetNames.SpeedUpgrade) });
        // Indexed by upgrade level: level 1 picks the second entry, 5, which the first test
        // expects after one step.
        movement._speedList.AddRange([4f, 5f, 6f]);
        var stack = new SceneObject("Balls");
        stack.Transform.SetParent(root.Transform, false);
        stack.Transform.LocalPosition = new Vector3(0f, 0.9f, -0.5f);
        stack.AddComponent<StackUpwardV2>();
        var ring = new SceneObject("Timer Ring");
        ring.Transform.SetParent(root.Transform, false);
        var controller = root.AddComponent(new PlayerControllerPreGameplay
        {
            _basketballCountSO = course.Assets.Get<IntVariableSO>(AssetNames.BallCountVariable),
            _timerCircle3D = ring,
            _ballCollectedNumberPrefab = course.World.Templates.Get(ScorePopupTemplate.TemplateName),
            _preGameplayTimerEventSO = course.Assets.Get<VoidEventChannelSO>(AssetNames.PreGameplayTimerChannel),
        });
        // Two units behind the field's row at z = -4, so walking forward leads into it.
        root.Transform.Position = new Vector3(0f, 0f, -6f);
        course.World.Add(root);
        return (controller, movement, ring);
    }

    [Fact]
    public void WarmUp_RunningThroughTheField_CollectsEachBallOnceAndKeepsTheFieldStocked()
    {
        using var course = new PlayerCourse(extraObjects: Field);
        course.PressStart();
        var (controller, movement, ring) = AddWarmUpCharacter(course);
        var count = course.Assets.Get<IntVariableSO>(AssetNames.BallCountVariable);
        course.Host.Step();
        Assert.Equal(5f, movement.Speed); // the upgrade's level 1 from the first frame
        // The count is compared with its value at this point, so the test does not depend on what
        // the shared variable held beforehand.
        int before = count.Value;

        // Run sideways through the row of points, turning as it goes.
        course.Keys.InjectDown(Key.W);
        course.Host.RunFor(0.45f);
        course.Keys.InjectUp(Key.W);
        course.Keys.InjectDown(Key.A);
        course.Host.RunFor(0.6f);
        course.Keys.InjectUp(Key.A);
        course.Keys.InjectDown(Key.D);
        course.Host.RunFor(1.2f);
        course.Keys.InjectUp(Key.D);
        course.Host.Step();

        int carried = controller.GetComponentInChildren<StackUpwardV2>()!.GetStackedObjectList().Count;
        Assert.True(carried >= 2, $"carried {carried}");
        // Each carried ball must have raised the count exactly once; a ball counted twice would
        // make the count exceed the stack.
        Assert.Equal(before + carried, count.Value);
        // The ring is a child of a character that has just turned several ways, so an identity
        // world rotation shows that it does not turn along with its parent.
        Assert.Equal(Quaternion.Identity, ring.Transform.Rotation);
        // At least two balls were taken, yet the field is back at its maximum of 2, so the taken
        // ones were replaced.
        Assert.Equal(2, BallSpawner.Instance!.TotalBallCount);
    }

    [Fact]
    public void PreGameplayTimer_RunsOut_StopsTheCharacterAndRemovesItSixSecondsLater()
    {
        using var course = new PlayerCourse();
        course.PressStart();
        var (controller, movement, _) = AddWarmUpCharacter(course);
        course.Keys.InjectDown(Key.W);
        course.Host.RunFor(0.3f);

        // Raising the channel directly stands for the timer running out, while W is still held
        // down; the character has to stop in spite of the input.
        course.Assets.Get<VoidEventChannelSO>(AssetNames.PreGameplayTimerChannel).RaiseEvent();
        var at = controller.Transform.Position;
        course.Host.RunFor(1f);

        Assert.False(movement.CanMove);
        Assert.Equal(0f, movement.Speed);
        // Allows a little run-out after the stop instead of demanding the exact spot.
        Assert.True(Vector3.Distance(at, controller.Transform.Position) < 0.6f);
        // Together with the second above this makes 5.9 seconds, still short of the six; the 0.2
        // seconds that follow lead to 6.1, just past them.
        course.Host.RunFor(4.9f);
        Assert.False(controller.IsDestroyed);
        course.Host.RunFor(0.2f);
        Assert.True(controller.IsDestroyed);
    }
}
