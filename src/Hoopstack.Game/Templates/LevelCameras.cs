using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>A level's cameras: the main camera, the platform and race virtual cameras, the effects camera and their controller.</summary>
/// <remarks>Both placements of a level file are offsets from the player, who starts at the origin, so with no player
/// the platform camera simply stands at its position looking at its point.</remarks>
public static class LevelCameras
{
    public static CameraController Build(World world, LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(level);
        var assets = AssetRegistry.Of(world);
        var root = new SceneObject("Cameras");

        var main = Child(root, "Main Camera").AddComponent<Camera>();
        main.IsMain = true;
        main.FieldOfView = level.PlatformCamera.FieldOfView;
        PlaceAt(main.Transform, level.PlatformCamera);

        var platform = VirtualCameraFor(Child(root, "CM Platform"), level.PlatformCamera);
        var race = VirtualCameraFor(Child(root, "CM Race Gameplay"), level.RaceCamera);

        var effectsObject = Child(root, "Camera Particle Effects UI");
        var effects = effectsObject.AddComponent<Camera>();
        effects.ClearFlags = CameraClearFlags.DepthOnly;
        effects.Depth = 10;
        // It draws the streak effects over the picture, never the course a second time from where it stands.
        effects.CullingMask = Layers.Mask(Layers.UI);
        effectsObject.SetActive(false);

        var controller = root.AddComponent<CameraController>();
        controller._cmVcamPlatformGO = platform.SceneObject;
        controller._cmVcamRaceGameplay = race;
        controller._cameraParticleEffectsUIGO = effectsObject;
        controller._streakEventSO = assets.Get<GameObjectEventSO>(AssetNames.StreakChannel);
        controller._streakStoppedEventSO = assets.Get<VoidEventChannelSO>(AssetNames.StreakStoppedChannel);
        controller._gameModeSO = assets.Get<GameModeSO>(AssetNames.GameModeAsset);

        world.Add(root);
        CameraManager.Instance.RegisterCMVcam(platform);
        return controller;
    }

    public const float PlatformPositionDamping = 0.1f;
    public const float PlatformRotationDamping = 0.08f;

    /// <summary>Lets the level's virtual cameras follow the player once it exists.</summary>
    public static void FollowPlayer(CameraController controller, Transform player)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(player);
        controller.PlayerTransform = player;
        var platform = controller._cmVcamPlatformGO?.GetComponent<VirtualCamera>();
        if (platform == null) return;
        platform.Follow = player;
        platform.LookAt = player;
        // Walking towards the camera, a slower follow let the character run down into the merge table's row along the
        // bottom; this one keeps it above the row at full speed and still eases the starts and stops.
        platform.PositionDamping = PlatformPositionDamping;
        platform.RotationDamping = PlatformRotationDamping;
        var targets = player.SceneObject.GetComponent<TargetSystem>();
        if (targets == null) return;
        var framing = platform.SceneObject.AddComponent<TargetFraming>();
        framing._virtualCamera = platform;
        framing._targetSystem = targets;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static VirtualCamera VirtualCameraFor(SceneObject obj, CameraPlacement placement)
    {
        var cam = obj.AddComponent<VirtualCamera>();
        cam.FollowOffset = placement.Position;
        cam.LookAtOffset = placement.LookAt;
        cam.FieldOfView = placement.FieldOfView;
        PlaceAt(obj.Transform, placement);
        obj.AddComponent<CameraFit>()._mainCamera = cam;
        return cam;
    }

    private static void PlaceAt(Transform t, CameraPlacement placement)
    {
        t.LocalPosition = placement.Position;
        if (placement.LookAt != placement.Position) t.LocalRotation = Rotations.LookRotation(placement.LookAt - placement.Position, Vector3.UnitY);
    }
}
