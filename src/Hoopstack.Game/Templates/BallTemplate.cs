using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game;

/// <summary>The shot basketball: a bouncy sphere under world gravity with a trail and one streak effect per streak level.</summary>
public sealed class BallTemplate : ObjectTemplate
{
    public const string TemplateName = "Basketball";
    /// <summary>Half the hoop's inner width, as with a real ball and rim.</summary>
    public const float BallRadius = 0.25f;

    private static readonly Material PlainMaterial = new("Ball plain", Color.FromHex("#e8772e"));
    private static readonly Material[] StreakMaterials =
    [
        PlainMaterial,
        new("Ball warm", Color.FromHex("#ff8a1f")) { Emission = Color.FromHex("#5a2000") },
        new("Ball hot", Color.FromHex("#ff5a14")) { Emission = Color.FromHex("#8a2a00") },
        new("Ball blazing", Color.FromHex("#ffd24a")) { Emission = Color.FromHex("#b04a00") },
    ];

    public BallTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var root = new SceneObject(TemplateName);

        var body = root.AddComponent<RigidBody>();
        body.Mass = 0.6f;
        // Aiming assumes drag-free flight under gravity alone.
        body.Drag = 0f;
        body.AngularDrag = 0.05f;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = BallRadius;
        collider.Bounciness = 0.55f;
        collider.Friction = 0.3f;

        var ball = root.AddComponent<Ball>();
        ball._ballScoreEventSO = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        ball._winningBasketEventSO = assets.Get<WinningBasketSO>(AssetNames.WinningBasketChannel);

        var mesh = root.AddComponent<MeshRenderer>().Set(MeshKind.Sphere, PlainMaterial, Vector3.Zero, new Vector3(2f * BallRadius));
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 1.6f * BallRadius;
        trail.EndWidth = 0f;

        var visual = root.AddComponent<BallVisual>();
        visual._ball = ball;
        visual._ballMeshRenderer = mesh;
        visual._ballTrailRenderer = trail;
        visual._ballStreakMaterialList.AddRange(StreakMaterials);
        for (int level = 0; level < StreakMaterials.Length; level++) visual._ballFxGOList.Add(BuildStreakEffect(root, level));
        return root;
    }

    // Level 0 is the plain ball: an empty effect. Higher levels throw more, hotter sparks.
    private static SceneObject BuildStreakEffect(SceneObject root, int level)
    {
        var fx = new SceneObject("StreakFx" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        fx.Transform.SetParent(root.Transform, worldPositionStays: false);
        fx.SetActive(level == 0);
        if (level == 0) return fx;
        var sparks = fx.AddComponent<ParticleEffect>();
        sparks.Loop = true;
        sparks.EmissionRate = 25f * level;
        sparks.Lifetime = new Vector2(0.2f, 0.35f + 0.1f * level);
        sparks.Speed = new Vector2(0.3f, 1.2f);
        sparks.Size = new Vector2(0.12f, 0.18f + 0.05f * level);
        sparks.EndSizeFactor = 0.2f;
        sparks.Acceleration = new Vector3(0f, 2f, 0f);
        sparks.Additive = true;
        sparks.Palette = level switch
        {
            1 => [Color.FromHex("#ffb347"), Color.FromHex("#ff8a1f")],
            2 => [Color.FromHex("#ff7a1a"), Color.FromHex("#ff3d0a")],
            _ => [Color.FromHex("#fff1a8"), Color.FromHex("#ffb21f"), Color.FromHex("#ff4a0a")],
        };
        return fx;
    }
}
