using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>A striped bar on a kinematic body: the moving part of a swinging or turning obstacle.</summary>
/// <remarks>The root is the fixed anchor; the child "Bar" is what the obstacle's tweens move, and being a kinematic body it is
/// driven by velocity, so a ball it meets bounces off at the bar's real speed.</remarks>
public sealed class SwingingObstacleTemplate : ObjectTemplate
{
    public const string TemplateName = "SwingingObstacle";

    private static readonly Material Red = new("Obstacle red", Color.FromHex("#e8433a"));
    private static readonly Material White = new("Obstacle white", Color.FromHex("#f4f4f0"));
    private static readonly Material Post = new("Obstacle post", Color.FromHex("#3a3f4b"));

    public SwingingObstacleTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world) => Build(world, new Vector3(3f, 0.5f, 0.5f));

    public SceneObject Build(World world, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = new SceneObject(TemplateName);
        ArtParts.Part(root, "Anchor", MeshKind.Sphere, Post, Vector3.Zero, new Vector3(0.35f));
        var bar = ArtParts.Node(root, "Bar", Vector3.Zero);
        bar.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        bar.AddComponent(new BoxCollider { Size = size, Bounciness = 0.6f });
        // Stripes along the longest side, like a barrier.
        int stripes = Math.Clamp((int)(size.X / 0.5f), 1, 24);
        float w = size.X / stripes;
        for (int i = 0; i < stripes; i++)
            ArtParts.AddShape(bar, MeshKind.Cube, i % 2 == 0 ? Red : White, new Vector3(-size.X / 2f + (i + 0.5f) * w, 0f, 0f), new Vector3(w, size.Y, size.Z));
        return root;
    }
}
