/*
 * Dresses a frozen character in a translucent capsule, a low disc at the feet and a looping frost
 * emitter, with a Freeze component on the root to run the power. Positions and widths are taken
 * from CharacterTemplate's body measures, so the ice follows when the body size changes. The parts
 * are placed for a root that sits at the character's foot.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.PowerUps;

namespace Hoopstack.Game.Templates;

/// <summary>The freeze power: a pale blue ice shell over the frozen rival, frost drifting off it.</summary>
public sealed class FreezeTemplate : ObjectTemplate
{
    public const string TemplateName = "PowerFreeze";

    private static readonly Material Ice = new("Ice shell", new Color(0.55f, 0.85f, 1f, 0.55f)) { Transparent = true, Emission = Color.FromHex("#1d4a66") };
    private static readonly Material Crust = new("Ice crust", new Color(0.85f, 0.96f, 1f, 0.8f)) { Transparent = true };

    public FreezeTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(TemplateName);
        // Centred at half the body height, so the capsule surrounds the middle of the body.
        ArtParts.Part(root, "Shell", MeshKind.Capsule, Ice, new Vector3(0f, CharacterTemplate.BodyHeight / 2f, 0f),
            new Vector3(CharacterTemplate.BodyRadius * 3.2f, CharacterTemplate.BodyHeight * 0.62f, CharacterTemplate.BodyRadius * 3.2f));
        // A disc 0.3 high centred at 0.15 spans y 0 to 0.3, so it rests on the ground. At 3.8 body
        // radii against the shell's 3.2 it sticks out around the shell's base.
        ArtParts.Part(root, "Crust", MeshKind.Cylinder, Crust, new Vector3(0f, 0.15f, 0f), new Vector3(CharacterTemplate.BodyRadius * 3.8f, 0.3f, CharacterTemplate.BodyRadius * 3.8f));
        var frost = ArtParts.Node(root, "Frost", new Vector3(0f, CharacterTemplate.BodyHeight * 0.6f, 0f)).AddComponent<ParticleEffect>();
        frost.Shape = ParticleShape.Glow;
        frost.Loop = true;
        // With the lifetimes below, about 8 (14 × 0.6) to 15 (14 × 1.1) flakes are alive at a
        // time.
        frost.EmissionRate = 14f;
        frost.ShapeRadius = 0.7f;
        frost.Lifetime = new Vector2(0.6f, 1.1f);
        frost.Speed = new Vector2(0.3f, 0.8f);
        // Over the longest lifetime of 1.1 this adds 0.55 of downward speed, enough to turn the
        // slower flakes into a sinking drift.
        frost.Acceleration = new Vector3(0f, -0.5f, 0f);
        frost.Additive = true;
        frost.Palette = [Color.FromHex("#bfefff"), Color.FromHex("#ffffff")];
        root.AddComponent<Freeze>();
        return root;
    }
}
