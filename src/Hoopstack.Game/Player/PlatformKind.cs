using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Player;

/// <summary>A platform of the course: its volume, its look and the brick stack points where characters' towers stand.</summary>
/// <remarks>
/// <c>{ "kind": "platform", "position": [0, 0, 0], "template": "PlatformFloor", "volumeSize": [16, 4, 24],
/// "brickStackPoints": [ { "position": [1.5, 0, 11.25], "for": "player" }, { "position": [-4.5, 0, 11.25] } ] }</c>.
/// The platform's origin is where characters land when they jump onto it. Stack point positions are relative to the
/// platform and name the floor a tower stands on; each point carries a climb-up trigger at the foot of its tower. Points are for opponents unless marked
/// "player"; they are named "Player Brick Stack Point" and "Opponent Brick Stack Point 1", "2" … in file order.
/// <c>"ballSpawnPoints": [[x, y, z], …]</c> (relative to the platform, on its floor) are shared out among the
/// <c>"ballSharers"</c> characters (default 4) that reach the platform, each getting its own coloured balls there;
/// <c>"ballTemplate"</c> names the collectable ball (default <see cref="CollectableBasketballTemplate"/>).
/// The platform's brick area hands the points out to the characters that arrive (<see cref="BricksStackAreaSetup"/>);
/// <c>"brickArea": false</c> leaves the points unassigned, for levels whose towers are set up otherwise.
/// The first platform of a level also brings the level's <see cref="PlatformManager"/>.
/// </remarks>
[LevelObjectKind("platform")]
public sealed class PlatformKind : LevelObjectKind<PlatformKind.Data>
{
    public const string PlayerStackPointName = "Player Brick Stack Point";
    public const string OpponentStackPointName = "Opponent Brick Stack Point";

    private static readonly Vector3 DefaultVolumeSize = new(16f, 4f, 24f);
    private static readonly Vector3 DefaultVolumeCenter = new(0f, 2f, 6f);

    public sealed record StackPoint(Vector3 Position, bool ForPlayer, TriggerVolume Volume);

    public sealed record BallPoints(IReadOnlyList<Vector3> Positions, int Sharers, ObjectTemplate? Template);

    public sealed record Data(ObjectTemplate? Template, Placement Placement, TriggerVolume Volume, IReadOnlyList<StackPoint> StackPoints,
        BallPoints Balls, bool BrickArea);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        ObjectTemplate? template = null;
        if (data.Has("template") && context.Template(data, "template") is { } name) template = context.World.Templates.Get(name);

        var points = new List<StackPoint>();
        bool hasPlayerPoint = false;
        foreach (var point in data.Objects("brickStackPoints", maxCount: ContentLimits.MaxStackPoints))
        {
            string owner = point.String("for", "opponent");
            if (owner is not ("player" or "opponent"))
            {
                point.Error("for", $"expected \"player\" or \"opponent\", got \"{owner}\"");
                owner = "opponent";
            }
            bool forPlayer = owner == "player";
            if (forPlayer && hasPlayerPoint) point.Error("for", "a platform has one player stack point");
            hasPlayerPoint |= forPlayer;
            points.Add(new StackPoint(point.RequiredVector3("position"), forPlayer, ClimbUpTriggerKind.ReadVolume(point)));
            point.ReportUnknownFields();
        }
        return new Data(template, Placement.Read(data), TriggerVolume.Read(data, DefaultVolumeSize, DefaultVolumeCenter), points,
            ReadBallPoints(data, context), data.Bool("brickArea", true));
    }

    protected override LevelFeatures Features(Data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.StackPoints.Any(p => p.ForPlayer) ? LevelFeatures.Platform | LevelFeatures.PlayerStackPoint : LevelFeatures.Platform;
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        // Every level with platforms needs the one manager that puts them in course order.
        if (world.FindFirst<PlatformManager>(includeInactive: true) == null)
        {
            world.Create("Platform Manager").AddComponent(new PlatformManager
            {
                _platformRegisterEventSO = context.Assets.Get<GameObjectEventSO>(AssetNames.PlatformRegisterChannel),
                _winningBasketInitializedEventSO = context.Assets.Get<GameObjectEventSO>(AssetNames.WinningBasketInitialisedChannel),
            });
        }
        var platform = data.Template != null ? world.Instantiate(data.Template, data.Placement.Position, data.Placement.Rotation) : world.Create("Platform");
        platform.Transform.Position = data.Placement.Position;
        platform.Transform.Rotation = data.Placement.Rotation;

        var area = new BricksStackAreaSetup();
        int opponents = 0;
        foreach (var point in data.StackPoints)
        {
            string name = point.ForPlayer ? PlayerStackPointName : $"{OpponentStackPointName} {++opponents}";
            var node = ClimbUpTriggerKind.Build(world, name, point.Volume, platform.Transform);
            // Bricks hang below their tower's node, so the node stands one brick above the floor the tower stands on.
            node.Transform.LocalPosition = point.Position + new Vector3(0f, BrickTemplate.Height, 0f);
            if (point.ForPlayer) area._playerBricksStackPoint = node.Transform;
            else area._aiBricksStackPoint.Add(node.Transform);
        }

        data.Volume.AddTo(platform);
        var trigger = platform.AddComponent(new PlatformTrigger { _platformRegisterEventSO = context.Assets.Get<GameObjectEventSO>(AssetNames.PlatformRegisterChannel) });
        if (data.BrickArea && data.StackPoints.Count > 0)
        {
            area._platformTrigger = trigger;
            platform.AddComponent(area);
        }
        if (data.Balls.Positions.Count > 0) AddBallSpawner(world, context, platform, trigger, data.Balls);
    }

    private static BallPoints ReadBallPoints(ContentObject data, LevelReadContext context)
    {
        var positions = data.Vector3s("ballSpawnPoints");
        int sharers = data.Int("ballSharers", 4, 1, ContentLimits.MaxSharers);
        ObjectTemplate? template = null;
        if (positions.Count > 0 && context.Template(data, "ballTemplate", CollectableBasketballTemplate.TemplateName) is { } name)
            template = context.World.Templates.Get(name);
        return new BallPoints(positions, sharers, template);
    }

    // The spawner finds its points when it is created, so they go in first.
    private static void AddBallSpawner(World world, LevelBuildContext context, SceneObject platform, PlatformTrigger trigger, BallPoints balls)
    {
        var node = world.Create("Basketball Spawner", platform.Transform);
        for (int i = 0; i < balls.Positions.Count; i++)
        {
            var point = world.Create("Basketball Spawn Point " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), node.Transform);
            point.Transform.LocalPosition = balls.Positions[i];
            point.AddComponent<BasketballSpawnPoint>();
        }
        node.AddComponent(new ColorBasketballSpawner
        {
            _platformTrigger = trigger,
            _collectableBasketballPrefab = balls.Template,
            totalPlayersCount = balls.Sharers,
            _aiBallsSpawnEventSO = context.Assets.Get<GameObjectEventSO>(AssetNames.AIBallsSpawnChannel),
        });
    }
}
