using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>The shot basketball: a bouncy sphere under world gravity with a trail and one streak effect per streak level.</summary>
public sealed class BallTemplate : ObjectTemplate
{
    public const string TemplateName = "Basketball";
    /// <summary>Half the hoop's inner width, as with a real ball and rim.</summary>
    public const float BallRadius = 0.25f;

    // Hotter tints and a glow per streak level; level 0 is the plain skin.
    private static readonly Material[] StreakMaterials =
    [
        BallSkin.Tinted("Ball plain", Color.White),
        Glowing("Ball warm", "#ffe0b0", "#4a1a00"),
        Glowing("Ball hot", "#ffc890", "#7a2600"),
        Glowing("Ball blazing", "#fff0a0", "#a04800"),
    ];

    private readonly BasketballTemplate _art = new(TemplateName, withTrail: true, withShadow: true, diameter: 2f * BallRadius,
        material: StreakMaterials[0]);

    public BallTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        // The art brings the seamed mesh, the trail and the blob shadow; the ball's play parts go on the same object.
        var root = _art.Build(world);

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

        var visual = root.AddComponent<BallVisual>();
        visual._ball = ball;
        visual._ballMeshRenderer = root.RequireComponent<MeshRenderer>();
        visual._ballTrailRenderer = root.RequireComponent<TrailRenderer>();
        visual._ballStreakMaterialList.AddRange(StreakMaterials);
        for (int level = 0; level < StreakMaterials.Length; level++) visual._ballFxGOList.Add(BuildStreakEffect(root, level));
        return root;
    }

    private static Material Glowing(string name, string tint, string glow)
    {
        var material = BallSkin.Tinted(name, Color.FromHex(tint));
        material.Emission = Color.FromHex(glow);
        return material;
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
