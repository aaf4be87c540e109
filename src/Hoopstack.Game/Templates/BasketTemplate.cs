using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game;

/// <summary>A basket: a solid rim of small capsules, a backboard, a net, the scoring volume and the miss checks below and behind.</summary>
/// <remarks>The root is the hoop's centre; balls fly towards +z, so the backboard stands on the +z side.</remarks>
public sealed class BasketTemplate : ObjectTemplate
{
    public const string TemplateName = "Basket";
    /// <summary>Radius of the rim's centre line.</summary>
    public const float HoopRadius = 0.55f;
    public const float RimTubeRadius = 0.05f;
    /// <summary>Half the height of the scoring volume: it reaches this far above and below the hoop.</summary>
    public const float ScoreVolumeHalfHeight = 0.3f;
    private const int RimSegments = 16;
    private const float BackboardDepth = 0.8f;

    private static readonly Material RimMaterial = new("Rim", Color.FromHex("#f05a1a"));
    private static readonly Material BoardMaterial = new("Backboard", Color.FromHex("#f4f6fa"));
    private static readonly Material BoardMarkMaterial = new("Backboard mark", Color.FromHex("#e23b2e"));
    private static readonly Material PoleMaterial = new("Basket bracket", Color.FromHex("#4a5060"));
    private static readonly Material NetMaterial = new("Net", new Color(1f, 1f, 1f, 0.55f)) { Transparent = true, DoubleSided = true };

    public BasketTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var root = new SceneObject(TemplateName);

        // The scoring volume sits inside the rim, so a ball only crosses it through the hoop.
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        float inner = 2f * (HoopRadius - RimTubeRadius) * 0.8f;
        volume.Size = new Vector3(inner, 2f * ScoreVolumeHalfHeight, inner);

        var basket = root.AddComponent<Basket>();
        basket._winningBasketEventSO = assets.Get<WinningBasketSO>(AssetNames.WinningBasketChannel);
        basket._basketManageEventSO = assets.Get<BasketManageEventSO>(AssetNames.BasketChannel);
        basket._winningBasketInitializedEventSO = assets.Get<GameObjectEventSO>(AssetNames.WinningBasketInitialisedChannel);

        var aim = Child(root, "TargetPoint", new Vector3(0f, 0.1f, 0f));
        aim.AddComponent<TargetPoint>()._basket = basket;
        basket._basketTargetPoint = aim.Transform;

        BuildRim(root);
        BuildBackboard(root);
        var net = BuildNet(root);

        var visual = root.AddComponent<BasketVisual>();
        visual._basket = basket;
        visual._netParent = net.Transform;

        MissCheck(root, "MissCheckBelow", new Vector3(0f, -2.6f, 0.2f), new Vector3(6f, 0.6f, 6f));
        MissCheck(root, "MissCheckBehind", new Vector3(0f, 0.6f, BackboardDepth + 1.6f), new Vector3(6f, 5f, 0.6f));
        return root;
    }

    private static void BuildRim(SceneObject root)
    {
        var rim = Child(root, "Rim", Vector3.Zero);
        rim.AddComponent<MeshRenderer>().Set(MeshKind.Torus, RimMaterial, Vector3.Zero,
            new Vector3(2f * HoopRadius, 0.5f, 2f * HoopRadius));
        // Short capsules along the ring's chords: the ball bounces off a round tube, not a flat plate.
        float half = MathF.PI / RimSegments;
        float chord = 2f * HoopRadius * MathF.Sin(half);
        for (int i = 0; i < RimSegments; i++)
        {
            float angle = (2 * i + 1) * half;
            var segment = Child(rim, "RimSegment", HoopRadius * MathF.Cos(half) * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
            segment.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle + MathF.PI / 2f);
            var capsule = segment.AddComponent<CapsuleCollider>();
            capsule.Direction = CapsuleDirection.X;
            capsule.Radius = RimTubeRadius;
            capsule.Height = chord + 2f * RimTubeRadius;
            capsule.Bounciness = 0.5f;
        }
    }

    private static void BuildBackboard(SceneObject root)
    {
        var board = Child(root, "Backboard", new Vector3(0f, 0.45f, BackboardDepth));
        var solid = board.AddComponent<BoxCollider>();
        solid.Size = new Vector3(1.8f, 1.2f, 0.06f);
        solid.Bounciness = 0.4f;
        board.AddComponent<MeshRenderer>().Set(MeshKind.Cube, BoardMaterial, Vector3.Zero, new Vector3(1.8f, 1.2f, 0.06f));
        var mark = Child(board, "Mark", new Vector3(0f, -0.05f, -0.035f));
        mark.AddComponent<MeshRenderer>().Set(MeshKind.Cube, BoardMarkMaterial, Vector3.Zero, new Vector3(0.6f, 0.45f, 0.01f));
        var bracket = Child(root, "Bracket", new Vector3(0f, 0f, (HoopRadius + BackboardDepth) / 2f));
        bracket.AddComponent<MeshRenderer>().Set(MeshKind.Cube, PoleMaterial, Vector3.Zero, new Vector3(0.12f, 0.04f, BackboardDepth - HoopRadius));
    }

    private static SceneObject BuildNet(SceneObject root)
    {
        // Pinned at the rim, so a punch of its scale stretches it downwards.
        var net = Child(root, "Net", new Vector3(0f, -RimTubeRadius, 0f));
        net.AddComponent<MeshRenderer>().Set(MeshKind.Cone, NetMaterial, new Vector3(0f, -0.3f, 0f),
            new Vector3(2f * HoopRadius, 0.6f, 2f * HoopRadius), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        return net;
    }

    private static void MissCheck(SceneObject root, string name, Vector3 position, Vector3 size)
    {
        var check = Child(root, name, position);
        var box = check.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        check.AddComponent<BallScoreCheckTrigger>();
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
