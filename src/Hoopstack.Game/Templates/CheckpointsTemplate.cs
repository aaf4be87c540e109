using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Templates;

/// <summary>The player's two checkpoints: the pass line across the towers and the gauge rails in the baskets' plane.</summary>
public static class CheckpointsTemplate
{
    /// <summary>How far left and right of the course's middle the gauge's rails stand: outside the baskets' column.</summary>
    public const float RailX = 4.5f;
    public const float LineWidth = 11f;

    private static readonly Color LineColor = Color.FromHex("#FFE14D");
    private static readonly Color StripeA = Color.White;
    private static readonly Color StripeB = Color.FromHex("#FF8A1F");

    public static (CheckpointHorizontal Line, CheckpointVertical Gauge) Add(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);

        var lineObject = new SceneObject(nameof(CheckpointHorizontal));
        var lineVisual = Child(lineObject, "Visual", Vector3.Zero);
        // Unlit so it reads the same in the sun and in the shade of a tower.
        lineVisual.AddComponent<MeshRenderer>().Set(MeshKind.Cube, new Material("PassLine", LineColor) { Lit = false, Fog = false }, Vector3.Zero,
            new Vector3(LineWidth, 0.1f, 0.1f));
        var line = lineObject.AddComponent(new CheckpointHorizontal
        {
            _basketTransitionThresoldSO = assets.Get<FloatVariableSO>(AssetNames.BasketTransitionThresholdVariable),
            _checkpointHorizontalVisualGO = lineVisual,
        });

        var gaugeObject = new SceneObject(nameof(CheckpointVertical));
        var visual = Child(gaugeObject, "Visual", Vector3.Zero);
        var stripes = Texture.Create("GaugeStripes", 2, 8, (x, y) => y < 4 ? StripeA : StripeB, smooth: false);
        var left = Rail(visual, "Left", -RailX, stripes);
        var right = Rail(visual, "Right", RailX, stripes);
        // The confetti is for the eye only: its own generator leaves the race's seeded draws as they were.
        var random = new GameRandom(world.Random.Seed);
        var leftConfetti = Confetti(gaugeObject, "LeftConfetti", -RailX, random);
        var rightConfetti = Confetti(gaugeObject, "RightConfetti", RailX, random);
        var gauge = gaugeObject.AddComponent(new CheckpointVertical
        {
            _checkpointVisualTransform = visual.Transform,
            _leftMeshRenderer = left,
            _RightMeshRenderer = right,
            _leftConfettiTransform = leftConfetti.Transform,
            _rightConfettiTransform = rightConfetti.Transform,
            _leftConfettiExplosion = leftConfetti,
            _rightConfettiExplosion = rightConfetti,
        });
        world.Add(lineObject);
        world.Add(gaugeObject);
        return (line, gauge);
    }

    // A rail one unit tall standing on its foot; the gauge scales the whole visual to the player's height.
    private static MeshRenderer Rail(SceneObject visual, string name, float x, Texture stripes)
    {
        var rail = Child(visual, name, new Vector3(x, 0f, 0f));
        var material = new Material("Gauge" + name, Color.White) { Texture = stripes, Lit = false };
        return rail.AddComponent<MeshRenderer>().Set(MeshKind.Cube, material, new Vector3(0f, 0.5f, 0f), new Vector3(0.22f, 1f, 0.22f));
    }

    private static ParticleEffect Confetti(SceneObject parent, string name, float x, GameRandom random)
    {
        var effect = Child(parent, name, new Vector3(x, 0f, 0f)).AddComponent<ParticleEffect>();
        effect.Random = random;
        effect.Style = ParticleStyle.Confetti;
        effect.PlayOnEnable = false;
        return effect;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        return child;
    }
}
