/*
 * Builds one collectable ball as a single object: a trigger sphere, a visible sphere of matching
 * size and a BallCollectable wired to the ball-collected channel from the world's asset registry.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>A plain ball of the warm-up field: a trigger sphere the pre-gameplay character runs through to collect it.</summary>
public sealed class WarmUpBallTemplate : ObjectTemplate
{
    public const string TemplateName = "WarmUpBall";

    private static readonly Material BallMaterial = new("Warm-up ball", Color.FromHex("#e8772e"));

    public WarmUpBallTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = new SceneObject(TemplateName);
        // Raising the centre by one radius puts the ball's lowest point at the object's origin, so
        // a spawn point marks the spot it rests on. The mesh below repeats this offset; change
        // both together or the ball is collected away from where it is seen.
        root.AddComponent(new SphereCollider { Radius = BallTemplate.BallRadius, IsTrigger = true, Center = new Vector3(0f, BallTemplate.BallRadius, 0f) });
        root.AddComponent<MeshRenderer>().Set(MeshKind.Sphere, BallMaterial, new Vector3(0f, BallTemplate.BallRadius, 0f), new Vector3(2f * BallTemplate.BallRadius));
        root.AddComponent(new BallCollectable { _ballCollectedEventSO = AssetRegistry.Of(world).Get<GameObjectEventSO>(AssetNames.BallCollectedChannel) });
        return root;
    }
}
