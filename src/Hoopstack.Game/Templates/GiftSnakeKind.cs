/*
 * Turns a level entry into a closed path, a glowing head and the movement object that is handed
 * the gift boxes' settings. Read takes the entry's values into a Data record, and Spawn builds the
 * world objects from that record. They are linked by reference, which fixes the order: the path
 * first, then the head that follows it, then the SnakeMovement that is given the head's transform.
 * Spawn places no box itself; it passes on the box template, the count and the delay.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Paths;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Templates;

/// <summary>A gift snake: <c>{ "kind": "giftSnake", "points": [[-8, 9, 18], [8, 12, 20]], "gifts": 10, "speed": 4,
/// "gap": 10, "spawnDelay": 0.5, "coins": 5 }</c>.</summary>
/// <remarks>A glowing head runs round the closed path at "speed"; "gifts" boxes (1 … 50) appear "spawnDelay" seconds
/// apart and trail behind it, each "gap" physics steps of the head's path behind the one before. Each pays "coins",
/// and the last one opened completes the level.</remarks>
[LevelObjectKind("giftSnake")]
public sealed class GiftSnakeKind : LevelObjectKind<GiftSnakeKind.Data>
{
    private static readonly Material HeadLook = new("Snake head", Color.FromHex("#ffc928")) { Lit = false, Emission = Color.FromHex("#ff9a00") };

    public sealed record Data(IReadOnlyList<Vector3> Points, int Gifts, float Speed, int Gap, float SpawnDelay, int Coins);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Each number is read with its default and its limits, so an entry without "gifts" gets
        // 10. Speed, gap and coins may all be 0.
        return new Data(data.PathPoints("points", true),
            data.Int("gifts", 10, ContentLimits.MinGifts, ContentLimits.MaxGifts),
            data.Float("speed", 4f, 0f, ContentLimits.MaxSpeed),
            data.Int("gap", 10, 0, ContentLimits.MaxSnakeGap),
            data.Float("spawnDelay", 0.5f, ContentLimits.MinSeconds, ContentLimits.MaxSeconds),
            data.Int("coins", 5, 0, ContentLimits.MaxGiftCoins));
    }

    protected override LevelFeatures Features(Data data) => LevelFeatures.Gifts;

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        // Fewer than two points span no path, so the entry adds nothing to the level. Leaving
        // here, before the first change to the world, also guarantees that points[0] exists below.
        if (data.Points.Count < 2) return;
        var world = context.World;
        GiftBoxTemplate.GiftsOf(world);
        var path = world.Create("Snake Path").AddComponent<SplinePath>();
        path.IsClosed = true;
        var points = new Vector3[data.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = data.Points[i];
        path.SetControlPoints(points);

        var head = new SceneObject("Snake Head");
        // The head starts on the first control point, where the closed path begins and ends.
        head.Transform.Position = points[0];
        head.AddComponent<MeshRenderer>().Set(MeshKind.Sphere, HeadLook, Vector3.Zero, new Vector3(0.9f));
        head.AddComponent(new PathFollower { path = path, speed = data.Speed, endOfPathInstruction = EndOfPathRule.Loop });
        world.Add(head);
        world.Create("Gift Snake").AddComponent(new SnakeMovement
        {
            _giftBoxPrefab = new GiftBoxTemplate(data.Coins),
            _giftBoxCount = data.Gifts,
            _spawnDelayBetweenGifts = data.SpawnDelay,
            _headTransform = head.Transform,
            Gap = data.Gap,
            _giftGOEventSO = AssetRegistry.Of(world).Get<GameObjectEventSO>(AssetNames.GiftChannel),
        });
    }
}
