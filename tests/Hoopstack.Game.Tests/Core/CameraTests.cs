/*
 * Checks which virtual camera shows the game, whom it follows and how its lens adapts to the
 * screen. Most tests load a one-level build through a shared helper and then drive the camera
 * controller by direct calls, event channels or changes of game state. They read the outcome from
 * the controller's own cameras and from the world's camera rig. The lens tests need no level: one
 * calls the formula directly, the other lets a component apply it.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

public class CameraTests
{
    /// <summary>
    /// A bare object is enough for the cameras to follow. Its name must match the one in the
    /// level's playerTemplates, and a test looks for that name on the followed object.
    /// </summary>
    private static readonly DelegateTemplate Player = new("TestPlayer", static _ => new SceneObject("TestPlayer"));

    /// <summary>
    /// Builds and loads a level of the given mode and returns its running world. The temporary
    /// content is disposed on return, so tests must work with the loaded level and not go back to
    /// its files.
    /// </summary>
    private static (World World, HeadlessHost Host, CameraController Controller) Level(string mode = "Race", bool withPlayer = true)
    {
        using var content = new TempContent();
        string players = withPlayer ? "[\"TestPlayer\"]" : "[]";
        // A boss fight has no needs of its own, so it can carry the race objects and still be
        // playable.
        string needs = mode == "Bonus" ? TempContent.BonusNeeds : TempContent.RaceNeeds;
        content.WriteLevel("l.json", $$"""{ "mode": "{{mode}}", "playerTemplates": {{players}}, "objects": [ {{needs}} ] }""");
        content.WriteBuild("l.json");
        var (world, host, _) = content.Install(templates: Player);
        world.Scenes.LoadImmediately(1);
        host.Step();
        return (world, host, CameraController.Instance!);
    }

    private static VirtualCamera Race(CameraController c) => c._cmVcamRaceGameplay!;
    /// <summary>
    /// The controller holds the platform camera as a scene object, unlike the race camera, so the
    /// component has to be fetched.
    /// </summary>
    private static VirtualCamera Platform(CameraController c) => c._cmVcamPlatformGO!.GetComponent<VirtualCamera>()!;

    [Theory]
    [InlineData(1080, 1920, 60f, 60f)]
    [InlineData(540, 960, 60f, 60f)]
    [InlineData(1080, 2400, 60f, 60f)]    // narrower screens keep the lens
    [InlineData(1080, 1080, 60f, 35.983f)] // 2·atan(0.5625·tan 30°)
    [InlineData(1920, 1080, 60f, 20.702f)]
    public void FitFieldOfView_ScreenAspect_KeepsTheReferenceHorizontalExtent(int width, int height, float fov, float expected)
    {
        // Wider screens get a smaller vertical angle so that the width in view stays that of 1080
        // by 1920. For a square screen, 0.5625 times tan 30° is about 0.325, whose arctangent is
        // about 18°, doubled to 36°.
        float fitted = CameraFit.FitFieldOfView(fov, (float)width / height, 1080f / 1920f);

        Assert.Equal(expected, fitted, 0.01f);
        float referenceHalfWidth = 1080f / 1920f * MathF.Tan(fov * MathF.PI / 360f);
        // Cross-multiplying compares the aspect with the reference in whole numbers. Screens at or
        // below it keep their lens, so the equal width is checked only above it.
        if (width * 1920 > height * 1080)
            Assert.Equal(referenceHalfWidth, (float)width / height * MathF.Tan(fitted * MathF.PI / 360f), 1e-4f);
    }

    [Fact]
    public void CameraFit_OnAWiderScreen_NarrowsItsVirtualCameraBeforeTheFirstFrame()
    {
        var (world, _) = TestGame.NewWorld();
        // The size is set before the first step, since that one step has to be enough to fit the
        // lens.
        world.GetSystem<Screen>().SetSize(1920, 1080);
        var obj = new SceneObject("Cam");
        var cam = obj.AddComponent<VirtualCamera>();
        cam.FieldOfView = 60f;
        obj.AddComponent<CameraFit>();
        world.Add(obj);

        new HeadlessHost(world).Step();

        Assert.Equal(20.702f, cam.FieldOfView, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Streak_ShakesAndThenShowsTheCameraThePlayersPlaceAsksFor(bool climbing)
    {
        var (world, host, controller) = Level();
        if (climbing) controller.ActivateRaceGameplayCamera();

        // The streak is raised without an object, so the switch must depend on the player's place
        // and not on who made the streak.
        AssetRegistry.Of(world).Get<GameObjectEventSO>(AssetNames.StreakChannel).RaiseEvent(null);
        Assert.True(controller._cameraParticleEffectsUIGO!.ActiveSelf);
        Assert.True(world.GetSystem<CameraRig>().IsShaking);
        // Runs just past the controller's duration, so that the shake is over when the live camera
        // is checked.
        host.RunFor(controller._duration + 0.1f);

        // A rival's streak while the player walks the platform must not leave the view on the race camera's spot.
        Assert.Equal(climbing, Race(controller).SceneObject.ActiveSelf);
        Assert.Same(climbing ? Race(controller) : Platform(controller), world.GetSystem<CameraRig>().LiveCamera);
        // The particle effects have a channel of their own to end them.
        AssetRegistry.Of(world).Get<VoidEventChannelSO>(AssetNames.StreakStoppedChannel).RaiseEvent();
        Assert.False(controller._cameraParticleEffectsUIGO.ActiveSelf);
    }

    [Theory]
    [InlineData(GameState.GameLose, true)]
    [InlineData(GameState.LevelCompleted, false)]
    public void LevelEnd_ReleasesTheRaceCameraAndOnALossTheManagersCameraToo(GameState end, bool managerReleases)
    {
        var (_, _, controller) = Level();
        controller.ActivateRaceGameplayCamera();
        var platform = Platform(controller);
        // Both cameras must have a target beforehand, or the null checks below would prove
        // nothing.
        Assert.NotNull(Race(controller).Follow);
        Assert.NotNull(platform.Follow);

        GameManager.Instance.UpdateGameState(end);

        Assert.Null(Race(controller).Follow);
        Assert.Null(Race(controller).LookAt);
        // A loss also clears the platform camera's target, while a completed level leaves it in
        // place.
        Assert.Equal(managerReleases, platform.Follow == null);
    }

    /// <summary>
    /// Only the first row meets both conditions, race mode and a player. In the others the call
    /// must leave the platform camera on.
    /// </summary>
    [Theory]
    [InlineData("Race", true, true)]
    [InlineData("BossFight", true, false)]
    [InlineData("Bonus", true, false)]
    [InlineData("Race", false, false)]
    public void ActivateRaceGameplayCamera_OnlyInARaceWithAPlayer_SwitchesAndFollowsThePlayer(string mode, bool withPlayer, bool switches)
    {
        var (world, _, controller) = Level(mode, withPlayer);

        controller.ActivateRaceGameplayCamera();

        Assert.Equal(switches, Race(controller).SceneObject.ActiveSelf);
        Assert.Equal(!switches, controller._cmVcamPlatformGO!.ActiveSelf);
        if (switches) Assert.Equal("TestPlayer", Race(controller).Follow!.SceneObject.Name);

        // Starting the race brings the platform camera back, whether or not the call above had
        // switched away from it.
        GameManager.Instance.UpdateGameState(GameState.StartRace);
        Assert.True(controller._cmVcamPlatformGO.ActiveSelf);
        Assert.Same(world, controller.World);
    }

    [Fact]
    public void Level_WithoutAPlayer_MainCameraStandsAtThePlatformPlacementLookingAtItsPoint()
    {
        using var content = new TempContent();
        content.WriteLevel("l.json", $$"""
            { "mode": "Race", "playerTemplates": [], "objects": [ {{TempContent.RaceNeeds}} ],
              "cameras": { "platform": { "position": [0, 9, -13], "lookAt": [0, 5, 12], "fieldOfView": 62 } } }
            """);
        content.WriteBuild("l.json");
        var (world, host, _) = content.Install();
        world.Scenes.LoadImmediately(1);
        host.RunFor(1f);

        var main = world.GetSystem<CameraRig>().MainCamera!.Transform;
        Assert.Equal(new Vector3(0f, 9f, -13f), main.Position);
        var towardPoint = Vector3.Normalize(new Vector3(0f, 5f, 12f) - main.Position);
        // A dot product above 0.9999 between unit vectors allows less than one degree between the
        // view and the point.
        Assert.True(Vector3.Dot(main.Forward, towardPoint) > 0.9999f, $"looks along {main.Forward}");
    }
}
