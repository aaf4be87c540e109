using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.PowerUps;

namespace Hoopstack.Game.Templates;

/// <summary>The magnet power: a red horseshoe over the hoop inside a faint violet field that reaches out to catch the owner's balls.</summary>
public sealed class MagnetTemplate : ObjectTemplate
{
    public const string TemplateName = "PowerMagnet";
    public const float FieldRadius = 7f;

    private static readonly Material Shoe = new("Magnet", Color.FromHex("#e8443a"));
    private static readonly Material Tips = new("Magnet tips", Color.FromHex("#e9edf5"));
    private static readonly Material Field = new("Magnet field", new Color(0.55f, 0.35f, 1f, 0.16f)) { Transparent = true, Lit = false, DoubleSided = true };

    public MagnetTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(TemplateName);
        var field = root.AddComponent(new SphereCollider { IsTrigger = true, Radius = FieldRadius });
        // The field joins the body of the basket it hangs in, at the basket's aim point: that shape is built with
        // the magnet, not when it is first hung.
        field.PrepareShape(Vector3.One, BasketTemplate.TargetPointPosition, Quaternion.Identity);
        var shoe = ArtParts.Node(root, "Horseshoe", new Vector3(0f, 1.6f, 0f));
        ArtParts.Part(shoe, "Bend", MeshKind.Torus, Shoe, Vector3.Zero, new Vector3(1.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        ArtParts.Part(shoe, "Left", MeshKind.Cube, Tips, new Vector3(-0.6f, -0.45f, 0f), new Vector3(0.26f, 0.5f, 0.26f));
        ArtParts.Part(shoe, "Right", MeshKind.Cube, Tips, new Vector3(0.6f, -0.45f, 0f), new Vector3(0.26f, 0.5f, 0.26f));
        ArtParts.Part(root, "Field", MeshKind.Sphere, Field, Vector3.Zero, new Vector3(FieldRadius * 2f));
        var sparks = ArtParts.Node(root, "Pull", Vector3.Zero).AddComponent<ParticleEffect>();
        sparks.Shape = ParticleShape.Glow;
        sparks.Loop = true;
        sparks.EmissionRate = 18f;
        sparks.ShapeRadius = 3.5f;
        sparks.Lifetime = new Vector2(0.6f, 0.9f);
        sparks.Speed = new Vector2(-5f, -3f);
        sparks.Acceleration = Vector3.Zero;
        sparks.Additive = true;
        sparks.Palette = [Color.FromHex("#b08cff"), Color.FromHex("#ffffff")];
        root.AddComponent<Power_Magnet>();
        return root;
    }
}
