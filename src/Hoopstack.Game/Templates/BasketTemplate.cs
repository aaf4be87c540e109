using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Art;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>A basket: a solid rim of small capsules, a backboard, a net, the scoring volume and the miss checks below and behind.</summary>
/// <remarks>The root is the hoop's centre and one kinematic body holding every collider below it; balls fly towards +z, so the backboard stands on the +z side. The solid parts
/// follow the hoop art's proportions, so a ball bounces where the rim and board are drawn.</remarks>
public sealed class BasketTemplate : ObjectTemplate
{
    public const string TemplateName = "Basket";
    /// <summary>Radius of the rim's centre line.</summary>
    public const float HoopRadius = 0.55f;
    public const float RimTubeRadius = 0.07f;
    /// <summary>Half the height of the scoring volume: it reaches this far above and below the hoop.</summary>
    public const float ScoreVolumeHalfHeight = 0.3f;
    /// <summary>Where the aim point (<see cref="Basket.BasketTargetPoint"/>) sits in the basket's frame.</summary>
    public static readonly Vector3 TargetPointPosition = new(0f, 0.1f, 0f);
    private const int RimSegments = 16;
    // The art's torus has a centre-line radius of half its unit size for every 1.1 of rim diameter.
    private const float ArtRimDiameter = HoopRadius * 2f * 1.1f;

    private readonly HoopTemplate _art = new(TemplateName + "Art", ArtRimDiameter);

    public BasketTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var root = new SceneObject(TemplateName);
        // One body carries the rim, board and volumes: a sliding or punched basket moves one body by velocity, and a
        // ball it meets is pushed at the basket's real speed.
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });

        // The scoring volume sits inside the rim, so a ball only crosses it through the hoop.
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        float inner = 2f * (HoopRadius - RimTubeRadius) * 0.8f;
        volume.Size = new Vector3(inner, 2f * ScoreVolumeHalfHeight, inner);

        var basket = root.AddComponent<Basket>();
        basket._winningBasketEventSO = assets.Get<WinningBasketSO>(AssetNames.WinningBasketChannel);
        basket._basketManageEventSO = assets.Get<BasketManageEventSO>(AssetNames.BasketChannel);
        basket._winningBasketInitializedEventSO = assets.Get<GameObjectEventSO>(AssetNames.WinningBasketInitialisedChannel);

        var aim = ArtParts.Node(root, "TargetPoint", TargetPointPosition);
        aim.AddComponent<TargetPoint>()._basket = basket;
        // What the crosshair's ray picks: a trigger that nothing else looks for, on a layer of its own.
        aim.Layer = TargetPoint.Layer;
        var pick = aim.AddComponent<SphereCollider>();
        pick.IsTrigger = true;
        pick.Radius = TargetPoint.PickRadius;
        basket._basketTargetPoint = aim.Transform;

        var art = _art.Build(world);
        art.Transform.SetParent(root.Transform, worldPositionStays: false);
        BuildRim(root);
        BuildBackboard(root, art);

        var visual = root.AddComponent<BasketVisual>();
        visual._basket = basket;
        visual._netParent = PinNetAtRim(art);

        MissCheck(root, "MissCheckBelow", new Vector3(0f, -2.6f, 0.2f), new Vector3(6f, 0.6f, 6f));
        MissCheck(root, "MissCheckBehind", new Vector3(0f, 0.6f, 2.4f), new Vector3(6f, 5f, 0.6f));
        return root;
    }

    private static void BuildRim(SceneObject root)
    {
        var rim = ArtParts.Node(root, "RimColliders", Vector3.Zero);
        // Short capsules along the ring's chords: the ball bounces off a round tube, not a flat plate.
        float half = MathF.PI / RimSegments;
        float chord = 2f * HoopRadius * MathF.Sin(half);
        for (int i = 0; i < RimSegments; i++)
        {
            float angle = (2 * i + 1) * half;
            var segment = ArtParts.Node(rim, "RimSegment", HoopRadius * MathF.Cos(half) * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
            // Turning the capsule's x axis by π/2 − angle about y lays it along the ring's tangent there.
            segment.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f - angle);
            var capsule = segment.AddComponent<CapsuleCollider>();
            capsule.Direction = CapsuleDirection.X;
            capsule.Radius = RimTubeRadius;
            capsule.Height = chord + 2f * RimTubeRadius;
            capsule.Bounciness = 0.5f;
        }
    }

    private static void BuildBackboard(SceneObject root, SceneObject art)
    {
        // The drawn board's mesh carries its size; the solid board takes the same box.
        var drawn = art.Transform.Find("Backboard")!.SceneObject;
        var board = ArtParts.Node(root, "BackboardCollider", drawn.Transform.LocalPosition);
        var solid = board.AddComponent<BoxCollider>();
        solid.Size = drawn.RequireComponent<Hoopstack.Engine.Rendering.MeshRenderer>().MeshScale;
        solid.Bounciness = 0.4f;
    }

    // The net hangs from a pivot at the rim, so a punch of its scale stretches it downwards, not about its middle.
    private static Transform PinNetAtRim(SceneObject art)
    {
        var net = art.Transform.Find("Net")!;
        var pivot = ArtParts.Node(art, "NetPivot", Vector3.Zero);
        net.SetParent(pivot.Transform, worldPositionStays: false);
        return pivot.Transform;
    }

    private static void MissCheck(SceneObject root, string name, Vector3 position, Vector3 size)
    {
        var check = ArtParts.Node(root, name, position);
        var box = check.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        check.AddComponent<BallScoreCheckTrigger>();
    }
}
