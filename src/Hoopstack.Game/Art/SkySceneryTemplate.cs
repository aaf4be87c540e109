using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Art;

/// <summary>What lies far beyond the course: soft clouds at several depths and a ring of hazy hills on the horizon.</summary>
/// <remarks>The layout is fixed rather than drawn from the game's random generator, so scenery never shifts a race.
/// Nothing here collides or casts a shadow; clouds skip the fog so they stay white, hills take it and fade into the sky.</remarks>
public sealed class SkySceneryTemplate : ObjectTemplate
{
    public const string TemplateName = "SkyScenery";

    // Cloud centres (x, y, z) and sizes, spread from just beyond the course to far behind it.
    private static readonly (Vector3 At, float Size)[] Clouds =
    [
        (new(-46f, 34f, 70f), 7f), (new(52f, 48f, 95f), 9f), (new(-70f, 62f, 130f), 11f), (new(30f, 80f, 150f), 10f),
        (new(-20f, 100f, 175f), 12f), (new(80f, 26f, 120f), 8f), (new(-95f, 20f, 160f), 10f), (new(10f, 120f, 210f), 14f),
        (new(60f, 110f, 60f), 8f), (new(-60f, 95f, 40f), 7f),
    ];

    // Hills on the horizon: centre x, z and radius; they sink into the ground far below the course.
    private static readonly (float X, float Z, float Radius)[] Hills =
    [
        (-150f, 300f, 90f), (-40f, 340f, 110f), (90f, 320f, 100f), (200f, 260f, 90f), (-230f, 220f, 80f),
    ];

    private readonly Material _cloud = new("Cloud", new Color(1f, 1f, 1f, 0.92f)) { Lit = false, Fog = false };
    private readonly Material _cloudShade = new("Cloud Shade", new Color(0.86f, 0.92f, 1f)) { Lit = false, Fog = false };
    private readonly Material _hill = new("Hill", Color.FromHex("#7fb69a"));

    public SkySceneryTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(Name);
        for (int i = 0; i < Clouds.Length; i++)
        {
            var (at, size) = Clouds[i];
            var cloud = ArtParts.Node(root, "Cloud", at);
            // Three puffs over a flat, slightly darker base.
            ArtParts.Part(cloud, "Base", MeshKind.Sphere, _cloudShade, new Vector3(0f, -size * 0.12f, 0f), new Vector3(size * 2.6f, size * 0.55f, size * 1.2f));
            ArtParts.Part(cloud, "Puff", MeshKind.Sphere, _cloud, new Vector3(-size * 0.55f, 0f, 0f), new Vector3(size * 1.2f, size * 0.8f, size));
            ArtParts.Part(cloud, "Puff", MeshKind.Sphere, _cloud, new Vector3(size * 0.1f, size * 0.22f, 0f), new Vector3(size * 1.4f, size, size * 1.1f));
            ArtParts.Part(cloud, "Puff", MeshKind.Sphere, _cloud, new Vector3(size * 0.7f, 0f, 0f), new Vector3(size, size * 0.7f, size * 0.9f));
        }
        for (int i = 0; i < Hills.Length; i++)
        {
            var (x, z, r) = Hills[i];
            ArtParts.Part(root, "Hill", MeshKind.Sphere, _hill, new Vector3(x, -r * 0.55f - 20f, z), new Vector3(r * 2f, r * 1.1f, r * 2f));
        }
        return root;
    }
}
