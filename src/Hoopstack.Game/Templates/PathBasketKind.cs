using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Paths;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Templates;

/// <summary>A basket that travels along a path: <c>{ "kind": "pathBasket", "points": [[-3, 9, 23.5], [3, 9, 23.5]],
/// "closed": false, "speed": 2, "endOfPath": "Reverse" }</c>.</summary>
/// <remarks>The points are in world space and the curve passes through each of them; "endOfPath" is Loop, Reverse or
/// Stop (default Loop), "speed" is in units per second (default 5). Aiming leads the basket along its path. "obstacle" gives
/// it a bar that travels with it, as for a "basket".</remarks>
[LevelObjectKind("pathBasket")]
public sealed class PathBasketKind : LevelObjectKind<PathBasketKind.Data>
{
    public sealed record Data(IReadOnlyList<Vector3> Points, bool Closed, float Speed, EndOfPathRule EndOfPath, SwingingObstacleKind.Data? Obstacle);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        bool closed = data.Bool("closed", false);
        var points = data.PathPoints("points", closed);
        return new Data(points, closed, data.Float("speed", 5f, 0f, ContentLimits.MaxSpeed), data.Enum("endOfPath", EndOfPathRule.Loop),
            BasketKind.ReadObstacle(data));
    }

    protected override LevelFeatures Features(Data data) => LevelFeatures.Basket;

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        if (data.Points.Count < 2) return;
        var world = context.World;
        var path = world.Create("Basket Path").AddComponent<SplinePath>();
        path.IsClosed = data.Closed;
        var points = new Vector3[data.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = data.Points[i];
        path.SetControlPoints(points);

        var basket = BasketKind.Build(world, new Placement(points[0], Vector3.Zero, Vector3.One));
        var follower = basket.SceneObject.AddComponent(new PathFollower
        {
            path = path,
            speed = data.Speed,
            endOfPathInstruction = data.EndOfPath,
        });
        basket.SetPathFollower(follower);
        BasketKind.Carry(world, basket, data.Obstacle);
    }
}
