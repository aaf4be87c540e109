/*
 * Checks the player's walking: direction and run animation from the joystick, the freeze once the
 * race is decided, and the speed taken from the upgrade level. Keys are injected into a running
 * PlayerCourse and the distance covered is measured between two moments. Two separate things are
 * watched throughout, CanMove and Speed, since an upgrade may change the speed of a player who is
 * not allowed to move.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

public sealed class PlayerMovementControllerTests
{
    private static Animator Animator(PlayerCourse course) => course.Player.GetComponent<PlayerMovementController>()!._characterAC!;

    /// <summary>
    /// Columns are the key and the expected sign of the movement along x and z. The row without a
    /// key makes sure that the player neither drifts nor plays the run animation.
    /// </summary>
    [Theory]
    [InlineData(Key.None, 0f, 0f)]
    [InlineData(Key.W, 0f, 1f)]   // the stick's up is the course's forward
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    public void Joystick_Pushed_WalksThatWayAndRuns(Key key, float x, float z)
    {
        using var course = new PlayerCourse();
        course.PressStart();
        course.Player.Transform.Position = new Vector3(0f, 0f, -2f);
        // Lets the moved player settle before the start point is taken, so the settling is not
        // measured as walking.
        course.Host.RunFor(0.3f);
        var from = course.Player.Transform.Position;

        if (key != Key.None) course.Keys.InjectDown(key);
        course.Host.RunFor(0.5f);

        var moved = course.Player.Transform.Position - from;
        Assert.Equal(key == Key.None ? 0f : 1f, Animator(course).GetFloat("Run"));
        // Rounding to two decimals first turns tiny sideways drift into 0; otherwise Sign would
        // report it as a direction.
        Assert.Equal(x, MathF.Sign(MathF.Round(moved.X, 2)));
        Assert.Equal(z, MathF.Sign(MathF.Round(moved.Z, 2)));
        if (key != Key.None) Assert.InRange(moved.Length(), 2f, 3.5f); // about half a second at 6 units/s
    }

    [Theory]
    [InlineData(GameState.GameWin)]
    [InlineData(GameState.GameLose)]
    public void RaceDecided_JoystickPushed_NeitherMovesNorRuns(GameState state)
    {
        using var course = new PlayerCourse();
        course.PressStart();
        course.Keys.InjectDown(Key.D);
        course.Host.RunFor(0.3f);
        // Confirms that the player really was running, so the zero after the state change is a
        // change and not the starting value.
        Assert.Equal(1f, Animator(course).GetFloat("Run"));

        GameManager.Instance.UpdateGameState(state);
        // The first half second lets the player come to rest; only the second one, after stoppedAt
        // is taken, has to be free of movement. The key stays down all the while.
        course.Host.RunFor(0.5f);
        var stoppedAt = course.Player.Transform.Position;
        course.Host.RunFor(0.5f);

        Assert.Equal(0f, Animator(course).GetFloat("Run"));
        Assert.True(Vector3.Distance(stoppedAt, course.Player.Transform.Position) < 0.01f);
    }

    // The race is decided from the tower, where the walk is switched off; a winner who came down after the deciding
    // shot used to walk off collecting balls, so its last ball never landed and the level never ended.
    [Theory]
    [InlineData(GameState.GameWin)]
    [InlineData(GameState.GameLose)]
    public void RaceDecided_WhileTheWalkWasSwitchedOff_StaysFrozenWhenSwitchedOnAgain(GameState state)
    {
        using var course = new PlayerCourse();
        course.PressStart();
        course.Host.RunFor(0.3f);
        var movement = course.Player.GetComponent<PlayerMovementController>()!;
        movement.Enabled = false; // up its tower

        // The state changes while the component is off, so it must be noticed even then, or be
        // caught up with when the component is switched on again.
        GameManager.Instance.UpdateGameState(state);
        movement.Enabled = true; // back on the ground
        var from = course.Player.Transform.Position;
        course.Keys.InjectDown(Key.D);
        course.Host.RunFor(0.5f);

        // Both are checked: the permission is gone, and half a second of held input moves the
        // player by less than 0.01.
        Assert.False(movement.CanMove);
        Assert.True(Vector3.Distance(from, course.Player.Transform.Position) < 0.01f);
    }

    [Fact]
    public void SpeedUpgrade_WhileStopped_SetsTheSpeedOfTheNewLevel()
    {
        using var course = new PlayerCourse();
        var movement = course.Player.GetComponent<PlayerMovementController>()!;
        var upgrade = course.Assets.Get<UpgradeSO>(AssetNames.SpeedUpgrade);
        movement.StopMoving();

        // Announces the new level while the player stands still; the speed has to follow at once,
        // without a frame being run.
        upgrade.UpgradeLevel(4);

        Assert.Equal(PlayerTemplate.SpeedTable[4], movement.Speed);
        // Taking over the new speed must not release a player who was stopped.
        Assert.False(movement.CanMove);
    }

    [Fact]
    public void SpeedUpgrade_BoughtBeforeTheLevel_IsTheSpeedFromTheStart()
    {
        using var course = new PlayerCourse(extraObjects: "");
        // Stores the level before the reload, so the new player has to read it when it starts
        // rather than hear of a purchase.
        course.Assets.Get<UpgradeSO>(AssetNames.SpeedUpgrade).SetCurrentLevel(3);
        // Reload the level: the stored level counts from the first frame, not only from the next purchase.
        course.World.Scenes.LoadImmediately(1);
        course.Host.Step(2);

        // The player is looked up again here because the reload replaces the one that the course
        // started with.
        Assert.Equal(PlayerTemplate.SpeedTable[3], course.Player.GetComponent<PlayerMovementController>()!.Speed);
    }

    [Fact]
    public void SpeedUpgrade_PastTheSpeedTable_RunsAtItsLastEntryAndSaysSo()
    {
        using var course = new PlayerCourse();
        var movement = course.Player.GetComponent<PlayerMovementController>()!;

        // The last valid index is Count - 1, so this level lies four past it and would be out of
        // range if used directly.
        course.Assets.Get<UpgradeSO>(AssetNames.SpeedUpgrade).UpgradeLevel(PlayerTemplate.SpeedTable.Count + 3);

        Assert.Equal(PlayerTemplate.SpeedTable[^1], movement.Speed);
        // The fallback is not silent: besides using the last entry, the controller logs an error
        // that mentions the speed table.
        Assert.Contains(course.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("speed table", StringComparison.Ordinal));
    }
}
