using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Tutorials;

namespace Hoopstack.Game.Templates;

/// <summary>The first battle's guide: <c>{ "kind": "battleTutorial", "flightTime": 1.25, "maxShotForce": 30, "lineDistanceAfter": 40 }</c>.</summary>
/// <remarks>A panel over the battle says how it is won until the player's first basket, and an arc from the player's
/// ball spawn point into the basket farthest to its side, flying "flightTime" seconds, shows the shot to copy until the
/// player's third basket. Until the first, a scheme that shoots at a force is held under "maxShotForce"; at the end a
/// player's side-view arc reaches "lineDistanceAfter" sideways.</remarks>
[LevelObjectKind("battleTutorial")]
public sealed class BattleTutorialKind : LevelObjectKind<BattleTutorialKind.Data>
{
    public const float DefaultFlightTime = 1.25f;
    public const float DefaultMaxShotForce = 30f;
    public const int DefaultLineDistanceAfter = 40;
    // Points of the shown arc: spaced so that it ends just past its flight time, in the hoop.
    private const int ArcPoints = 27;
    private const float ArcPointsPerFlight = 24f;
    // The shown arc's own reach sideways: wider than any deck, so only the basket ends it.
    private const float ArcReach = 60f;

    private static readonly Color GuideNear = Color.FromHex("#ff4f7b");
    private static readonly Color GuideFar = Color.FromHex("#e0103f");

    public sealed record Data(float FlightTime, float MaxShotForce, int LineDistanceAfter);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Data(
            data.Float("flightTime", DefaultFlightTime, ContentLimits.MinSeconds, ContentLimits.MaxSeconds),
            data.Float("maxShotForce", DefaultMaxShotForce, ContentLimits.MinShotForceCap, ContentLimits.MaxShotForceCap),
            data.Int("lineDistanceAfter", DefaultLineDistanceAfter, 0, ContentLimits.MaxArcReach));
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        var root = TutorialCanvas.Root(world, "Battle Tutorial");
        // Up in the corner, over the water: the deck below is where the balls lie and the joystick shows.
        var hint = TutorialCanvas.HintAtTopLeft(root, "Hint", "Score to knock bricks off your rivals' towers!");
        var scores = context.Assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        root.AddComponent(new BattleTutorialView { _battleTutorialGO = hint, _ballScoreEventSO = scores });

        var arc = new SceneObject("Battle Tutorial Arc");
        var origin = new SceneObject("Arc Origin");
        origin.Transform.SetParent(arc.Transform, worldPositionStays: false);
        // The shown force never clips the ideal shot: its range is wider than any launch the flight time asks for.
        var shown = new ShootForceSO(0f, ContentLimits.MaxShotForceCap, 0f);
        arc.AddComponent(new BattleTutorial
        {
            _durationToHitTargetInSeconds = data.FlightTime,
            _tutorialShootMaxForce = data.MaxShotForce,
            _tutorialBallSpawnPointTransform = origin.Transform,
            _afterTutorialPlayerMaxProjectileLineDistance = data.LineDistanceAfter,
            _basketManageEventSO = context.Assets.Get<BasketManageEventSO>(AssetNames.BasketChannel),
            _ballScoreEventSO = scores,
            _shootForceSO = shown,
        });
        arc.AddComponent(new ProjectileTrajectory2D
        {
            _spawnPointTransform = origin.Transform,
            _lineRenderer = GuideLine(arc),
            _shootForceSO = shown,
            _pointQuantity = ArcPoints,
            _spaceBetweenPoint = data.FlightTime / ArcPointsPerFlight,
            _maxProjectileLineDistance = ArcReach,
            // Shown whole: the balls flying along it and the towers under it do not cut the shot to copy.
            _layerMask = 0,
        });
        world.Add(arc);
    }

    // The schemes' dashes, wider and a strong rose against the deck's yellow and the water's blue: the shot to copy,
    // not the shot being aimed.
    private static LineRenderer GuideLine(SceneObject root)
    {
        var line = SchemeEquipment.ArcLine(root);
        line.StartWidth = 0.3f;
        line.EndWidth = 0.22f;
        line.StartColor = GuideNear;
        line.EndColor = GuideFar;
        return line;
    }
}
