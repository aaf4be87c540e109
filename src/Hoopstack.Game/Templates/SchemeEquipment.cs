using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Color = Hoopstack.Engine.Rendering.Color;

namespace Hoopstack.Game.Templates;

/// <summary>Fits a freshly built character with the crosshair, trajectory, slide and push or pull schemes, with what each draws.</summary>
/// <remarks>
/// Designer values live here: the flight times, the crosshair's sweep, the meter's sweep, the arc's points and the
/// push and pull speeds. Every scheme keeps the target system of the swipe scheme, so the shooter still knows how far
/// ahead its basket is and jumps to the next platform instead of shooting past 15 units.
/// </remarks>
public static class SchemeEquipment
{
    public const float FlightTime = 1.25f;
    /// <summary>Half-width of the crosshair arrow's sweep: a release at either end rims out or misses.</summary>
    public const float ArrowSweepHalfWidth = 0.6f;
    public const float ArrowSweepSpeed = 1.2f;
    public const float MeterSweepSeconds = 0.9f;
    /// <summary>How far ahead of its character the trajectory marker stands: the depth of the baskets above the towers.</summary>
    public const float MarkerDepth = 12.25f;
    /// <summary>The push and pull schemes' launch elevation, imposed by the arc preview (negative is upward).</summary>
    public const float PushElevation = -58f;
    /// <summary>The push and pull schemes' stand tilt, added to the preview's elevation: 70 degrees in all, a lob that drops into the hoop.</summary>
    public const float PushTilt = 12f;
    public const float PushTouchSpeed = 0.1f;
    public const float PushMaxForce = 45f;

    private static readonly Material MarkerMaterial = new("Aim marker", Color.FromHex("#ff5a2a")) { Emission = Color.FromHex("#7a1a00") };
    private static readonly Material ArrowMaterial = new("Sweep arrow", Color.FromHex("#ff3b6b")) { Emission = Color.FromHex("#6a0020") };
    private static readonly Color ArcNear = Color.FromHex("#fff6c8");
    private static readonly Color ArcFar = Color.FromHex("#ff7a1a");

    public static CrosshairAimController EquipCrosshair(CharacterParts parts, World world)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(world);
        EquipTargets(parts, world);
        var position = new Vector3VariableSO();

        var canvasObject = new SceneObject("Crosshair Canvas") { Layer = Layers.UI };
        canvasObject.AddComponent<Canvas>().SortOrder = 4;
        // Four ticks round an open middle and a dot: the basket under the crosshair stays in sight.
        var crosshair = Ui.Rect(canvasObject, "Crosshair", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 24f));
        var ring = Ui.Panel(crosshair.SceneObject, "Reticle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 24f), Ui.Red, ImageShape.Ellipse);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var size = i % 2 == 0 ? new Vector2(40f, 12f) : new Vector2(12f, 40f);
            Ui.Panel(ring.SceneObject, "Tick", new Vector2(0.5f, 0.5f), along * 56f, size + new Vector2(6f, 6f), Ui.Ink.WithAlpha(0.8f), cornerRadius: 6f);
            Ui.Panel(ring.SceneObject, "Tick", new Vector2(0.5f, 0.5f), along * 56f, size, Color.White, cornerRadius: 5f);
        }
        crosshair.SceneObject.AddComponent(new CrosshairControllerUI
        {
            _crosshairPositionSO = position,
            _rectTransform = crosshair,
            _crosshairImage = ring,
        });
        world.Add(canvasObject);

        var aim = parts.Root.AddComponent(new CrosshairAimController
        {
            _spawnPointTransform = SpawnAtPivot(parts),
            _durationToHitTargetInSeconds = FlightTime,
            _crosshairPositionSO = position,
        });

        var arrow = new SceneObject("Sweep Arrow");
        var visual = new SceneObject("Visual");
        visual.Transform.SetParent(arrow.Transform, worldPositionStays: false);
        visual.AddComponent<MeshRenderer>().Set(MeshKind.Cone, ArrowMaterial, new Vector3(0f, 0.75f, 0f), new Vector3(0.45f, 0.7f, 0.45f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        arrow.AddComponent(new ArrowTargetPointer
        {
            _crosshairAimController = aim,
            _arrowPointerVisualGO = visual,
            _maxXAxis = ArrowSweepHalfWidth,
            _arrowPointerMoveSpeed = ArrowSweepSpeed,
        });
        world.Add(arrow);
        aim._arrowPointerTransform = arrow.Transform;
        return aim;
    }

    public static TrajectoryControllerV2 EquipTrajectory(CharacterParts parts, World world)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        EquipTargets(parts, world);
        var force = new FloatVariableSO(0f);
        var activate = new VoidEventChannelSO();
        var deactivate = new VoidEventChannelSO();
        var meter = BuildMeter(world, activate, deactivate);

        var marker = MarkerNode("Trajectory Marker");
        marker.Transform.SetParent(parts.Root.Transform, worldPositionStays: false);
        marker.Transform.LocalPosition = new Vector3(0f, 2f, MarkerDepth);
        marker.AddComponent(new TrajectoryCrosshair
        {
            _meterBar = meter,
            _basketManageEventSO = assets.Get<BasketManageEventSO>(AssetNames.BasketChannel),
            _meterBarActivateEventSO = activate,
            _meterBarDeactivateEventSO = deactivate,
        });
        parts.Root.AddComponent(new TargetMarkerDrag { _marker = marker.Transform });

        var drawer = parts.Root.AddComponent(new ProjectileTrajectoryV2
        {
            durationToHitTargetInSeconds = FlightTime,
            _forceSO = force,
            _spawnPointTransform = SpawnAtPivot(parts),
            _hitIndicatorTransform = marker.Transform,
            _lineRenderer = ArcLine(parts.Root),
            // The arc ends just past the flight time: at the marker, not on the ground behind the basket.
            _spaceBetweenPoint = FlightTime / 24f,
            _pointQuantity = 27,
        });
        return parts.Root.AddComponent(new TrajectoryControllerV2 { _forceSO = force, _projectileTrajectory = drawer, _meterBar = meter });
    }

    public static SlideAimController EquipSlide(CharacterParts parts, World world)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(world);
        var targets = EquipTargets(parts, world);
        var force = new ShootForceSO(0f, 100f, 0f);
        var marker = MarkerNode("Slide Marker");
        marker.SetActive(false);
        world.Add(marker);
        parts.Root.AddComponent(new TargetMarkerDrag { _marker = marker.Transform });
        var spawn = SpawnAtPivot(parts);
        var slide = parts.Root.AddComponent(new SlideAimController
        {
            _shootForceSO = force,
            _durationToHitTargetInSeconds = FlightTime,
            _ballSpawnPointParent = spawn,
            _playerTargetPoint = marker.Transform,
            _targetSystem = targets,
        });
        parts.Root.AddComponent(new ProjectileTrajectory2D
        {
            _spawnPointTransform = spawn,
            _lineRenderer = ArcLine(parts.Root),
            _shootForceSO = force,
            _pointQuantity = 40,
            _spaceBetweenPoint = FlightTime / 36f,
            _maxProjectileLineDistance = 40f,
            _ownBody = parts.Root.Transform,
        });
        return slide;
    }

    /// <summary>A push or pull scheme, measured up the screen (<paramref name="upright"/>) or across it, with the 3D arc preview.</summary>
    public static Behaviour EquipPushOrPull(CharacterParts parts, World world, AimType aimType, bool upright)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(world);
        var targets = EquipTargets(parts, world);
        var force = new ShootForceSO(5f, PushMaxForce, 5f);
        parts.BallSpawnPoint.LocalPosition = Vector3.Zero;
        parts.BallSpawnPoint.LocalRotation = Quaternion.Identity;
        parts.Root.AddComponent(new BasketFacing { _aimPivot = parts.AimPivot, _targetSystem = targets, _tiltDegrees = PushTilt });
        Behaviour scheme = upright
            ? parts.Root.AddComponent(new PlayerInputAimController { _aimType = aimType, _touchSpeed = PushTouchSpeed, _shootForceSO = force })
            : parts.Root.AddComponent(new PlayerAimController2D { _aimType = aimType, _touchSpeed = PushTouchSpeed, _shootForceSO = force });
        var indicator = new SceneObject("Arc Hit Indicator");
        indicator.AddComponent<MeshRenderer>().Set(MeshKind.Sphere, MarkerMaterial, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.35f));
        indicator.SetActive(false);
        world.Add(indicator);
        parts.Root.AddComponent(new ProjectileTrajectory
        {
            _spawnPointTransform = parts.BallSpawnPoint,
            _hitIndicatorTransform = indicator.Transform,
            _lineRenderer = ArcLine(parts.Root),
            _shootForceSO = force,
            _projectileTrajectorySO = new ProjectileTrajectorySO { XAngle = PushElevation, _maxForce = PushMaxForce },
            _pointQuantity = 60,
            _spaceBetweenPoint = 0.035f,
            _ownBody = parts.Root.Transform,
        });
        return scheme;
    }

    private static TargetSystem EquipTargets(CharacterParts parts, World world) => AimingEquipment.EquipTargetSystem(parts, AssetRegistry.Of(world), world);

    // The schemes solve the launch from the node they turn, so the ball leaves from that node's origin.
    private static Transform SpawnAtPivot(CharacterParts parts)
    {
        parts.BallSpawnPoint.LocalPosition = Vector3.Zero;
        parts.BallSpawnPoint.LocalRotation = Quaternion.Identity;
        return parts.BallSpawnPoint;
    }

    private static SceneObject MarkerNode(string name)
    {
        var marker = new SceneObject(name);
        marker.AddComponent<MeshRenderer>().Set(MeshKind.Torus, MarkerMaterial, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        marker.AddComponent<MeshRenderer>().Set(MeshKind.Sphere, MarkerMaterial, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
        return marker;
    }

    // Dashes of a pale core turning orange: they read against the sky's blue and the platforms' grey alike.
    internal static LineRenderer ArcLine(SceneObject root)
    {
        var node = new SceneObject("Arc");
        node.Transform.SetParent(root.Transform, worldPositionStays: false);
        var line = node.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.StartWidth = 0.16f;
        line.EndWidth = 0.1f;
        line.StartColor = ArcNear;
        line.EndColor = ArcFar;
        line.DashFill = 0.6f;
        return line;
    }

    private static MeterBar BuildMeter(World world, VoidEventChannelSO activate, VoidEventChannelSO deactivate)
    {
        var canvasObject = new SceneObject("Meter Canvas") { Layer = Layers.UI };
        canvasObject.AddComponent<Canvas>().SortOrder = 4;
        // Low and to the right, clear of the character on its tower, the arc and the merge table.
        var panel = Ui.Panel(canvasObject, "Meter", new Vector2(0.79f, 0.26f), Vector2.Zero, new Vector2(300f, 170f), Ui.Ink.WithAlpha(0.75f));
        // The needle's frame is turned so that the no-error angle points straight up, at the green mark.
        var frame = Ui.Rect(panel.SceneObject, "Needle Frame", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(10f, 10f));
        frame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MeterBar.NoErrorAngle * Rotations.Deg2Rad);
        const float reach = 128f;
        Ui.Panel(panel.SceneObject, "Good", new Vector2(0.5f, 0f), new Vector2(0f, 18f + reach + 12f), new Vector2(40f, 22f), Ui.Green, cornerRadius: 8f);
        float sx = reach * MathF.Sin(MeterBar.NoErrorAngle * Rotations.Deg2Rad), sy = 18f + reach * MathF.Cos(MeterBar.NoErrorAngle * Rotations.Deg2Rad);
        Ui.Panel(panel.SceneObject, "Left End", new Vector2(0.5f, 0f), new Vector2(-sx, sy), new Vector2(24f, 24f), Ui.Red, ImageShape.Ellipse);
        Ui.Panel(panel.SceneObject, "Right End", new Vector2(0.5f, 0f), new Vector2(sx, sy), new Vector2(24f, 24f), Ui.Red, ImageShape.Ellipse);
        var needle = Ui.Rect(frame.SceneObject, "Needle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12f, reach));
        needle.Pivot = new Vector2(0.5f, 0f);
        var needleImage = needle.SceneObject.AddComponent<Image>();
        needleImage.Color = Ui.Gold;
        needleImage.RaycastTarget = false;
        var meter = canvasObject.AddComponent(new MeterBar
        {
            _meterBarVisualGO = panel.SceneObject,
            _meterBarActivateEventSO = activate,
            _meterBarDeactivateEventSO = deactivate,
            _arrowTransform = needle.Transform,
            _arrowRotateDuration = MeterSweepSeconds,
        });
        panel.SceneObject.SetActive(false);
        world.Add(canvasObject);
        return meter;
    }
}
