/*
 * Builds a ball as one scene object: a textured sphere, with a trail and a blob shadow added only
 * when asked for. The constructor settles the size and the material, and each Build call hands
 * that one material to a new sphere.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Art;

/// <summary>An orange basketball with dark seams, optionally with a trail and a blob shadow. Centred on the origin.</summary>
public sealed class BasketballTemplate : ObjectTemplate
{
    private readonly Material _material;
    private readonly bool _withTrail, _withShadow;

    public BasketballTemplate(string name, bool withTrail = true, bool withShadow = true, float diameter = 0.5f, Material? material = null) : base(name)
    {
        _withTrail = withTrail;
        _withShadow = withShadow;
        Diameter = diameter;
        // A given material is used as it is, so it has to bring its own texture; the seams are
        // added only to the default one.
        _material = material ?? new Material(name, Color.White) { Texture = ArtTextures.Basketball() };
    }

    public float Diameter { get; }
    public Material Material => _material;

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(Name);
        // The diameter scales the mesh and not the transform, so children such as a held ball's
        // grips keep their offsets in plain units.
        root.AddComponent<MeshRenderer>().Set(MeshKind.Sphere, _material, Vector3.Zero, new Vector3(Diameter), Rotations.FromEuler(20f, 0f, 30f));
        if (_withTrail)
        {
            var trail = root.AddComponent<TrailRenderer>();
            trail.Time = 0.35f;
            // Trail and shadow follow the diameter: a 0.5 ball gets a trail starting 0.4 wide and
            // a shadow radius of 0.3.
            trail.StartWidth = Diameter * 0.8f;
            trail.EndWidth = 0f;
            trail.ColorGradient = new Gradient(new GradientKey(0f, new Color(1f, 0.85f, 0.35f, 0.85f)), new GradientKey(1f, new Color(1f, 0.5f, 0.1f, 0f)));
        }
        if (_withShadow)
        {
            var shadow = root.AddComponent<BlobShadow>();
            shadow.Radius = Diameter * 0.6f;
            shadow.FadeHeight = 12f;
        }
        return root;
    }
}
