/*
 * Reads a parade of gift boxes from level content and spawns it as one object carrying a path, a
 * follower that moves along it, and the gifts as children. Read turns the content into Data with
 * defaults and limits applied, and Spawn builds from that alone. The gifts' manager is made first,
 * then the path and its follower, and the boxes last. The follower and the boxes are given the
 * same gift channel asset, which links them without direct references.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Paths;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Templates;

/// <summary>A gift parade: <c>{ "kind": "giftParade", "points": [[-8, 9, 18], [8, 9, 18]], "closed": true, "gifts": 8,
/// "gap": 3, "speed": 3, "coins": 5 }</c>.</summary>
/// <remarks>"gifts" boxes (1 … 50) ride the path "gap" apart at "speed"; each pays "coins" when a ball opens it, and the
/// last one opened completes the level.</remarks>
[LevelObjectKind("giftParade")]
public sealed class GiftParadeKind : LevelObjectKind<GiftParadeKind.Data>
{
    public sealed record Data(IReadOnlyList<Vector3> Points, bool Closed, int Gifts, float Gap, float Speed, int Coins, EndOfPathRule EndOfPath);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Read ahead of the points because PathPoints needs to know whether the path is closed.
        bool closed = data.Bool("closed", true);
        return new Data(data.PathPoints("points", closed), closed,
            data.Int("gifts", 8, ContentLimits.MinGifts, ContentLimits.MaxGifts),
            data.Float("gap", 3f, 0f, ContentLimits.MaxGiftGap),
            data.Float("speed", 3f, 0f, ContentLimits.MaxSpeed),
            data.Int("coins", 5, 0, ContentLimits.MaxGiftCoins),
            data.Enum("endOfPath", EndOfPathRule.Loop));
    }

    protected override LevelFeatures Features(Data data) => LevelFeatures.Gifts;

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        // Fewer than two points make no path, so nothing is created, not even the manager.
        if (data.Points.Count < 2) return;
        var world = context.World;
        // Called for its effect and not its result: it makes sure this world has a manager before
        // the first gift appears.
        GiftBoxTemplate.GiftsOf(world);
        var parade = world.Create("Gift Parade");
        var path = parade.AddComponent<SplinePath>();
        path.IsClosed = data.Closed;
        // Copied into an array of its own, which serves both as the path's control points and as
        // the source of the gifts' starting position.
        var points = new Vector3[data.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = data.Points[i];
        path.SetControlPoints(points);
        parade.AddComponent(new PathFollowerBonusLevel
        {
            path = path,
            speed = data.Speed,
            endOfPathInstruction = data.EndOfPath,
            _initialGapBetweenGifts = data.Gap,
            _giftGOEventSO = AssetRegistry.Of(world).Get<GameObjectEventSO>(AssetNames.GiftChannel),
        });
        // One template for the whole parade keeps the wrap count running, so 8 gifts show each of
        // the four colours twice.
        var gift = new GiftBoxTemplate(data.Coins);
        // Every box starts on the first point; the spacing is not set here but passed to the
        // follower as its initial gap. Parenting them to the parade keeps them under the object
        // that holds the follower.
        for (int i = 0; i < data.Gifts; i++) world.Instantiate(gift, points[0], Quaternion.Identity, parade.Transform);
    }
}
