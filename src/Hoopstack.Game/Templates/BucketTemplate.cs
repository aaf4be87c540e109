using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Templates;

/// <summary>A bucket hung upside down over a hoop from a hinge at one side; a ball that hits it tips it away on the hinge.</summary>
/// <remarks>The root stands at the hoop's centre. The hinge is a kinematic body turned by tweens (the physics step turns it by
/// velocity); the cup hangs from it over the hoop. <see cref="Build(World, float)"/> puts the hinge on the left or right.</remarks>
public sealed class BucketTemplate : ObjectTemplate
{
    public const string TemplateName = "Bucket";
    public const float HingeOffset = 0.95f;
    public const float HeightAboveHoop = 0.75f;

    private static readonly Material Tin = new("Bucket tin", Color.FromHex("#c9d3dd"));
    private static readonly Material Band = new("Bucket band", Color.FromHex("#e0483c"));
    private static readonly Material Marker = new("Bucket aim", Color.FromHex("#ffe04a"));

    public BucketTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world) => Build(world, -1f);

    /// <param name="world">The world building it.</param>
    /// <param name="side">-1 hinges it on the left of the hoop (it tips out to the left), +1 on the right.</param>
    public SceneObject Build(World world, float side)
    {
        ArgumentNullException.ThrowIfNull(world);
        float s = side < 0f ? -1f : 1f;
        var root = new SceneObject(TemplateName);
        var hinge = ArtParts.Node(root, "Hinge", new Vector3(s * HingeOffset, HeightAboveHoop, 0f));
        hinge.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        ArtParts.AddShape(hinge, MeshKind.Cylinder, Band, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));

        var cup = ArtParts.Node(hinge, "Cup", new Vector3(-s * HingeOffset, 0f, 0f));
        // Wide enough to cover the hoop: a ball coming down on it strikes the cup, never the rim.
        cup.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 0.9f, 1.5f), Bounciness = 0.3f });
        ArtParts.AddShape(cup, MeshKind.Cone, Tin, Vector3.Zero, new Vector3(1.6f, 0.9f, 1.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        ArtParts.AddShape(cup, MeshKind.Cylinder, Band, new Vector3(0f, -0.38f, 0f), new Vector3(1.62f, 0.12f, 1.62f));
        var aim = ArtParts.Part(cup, "Aim Point", MeshKind.Sphere, Marker, new Vector3(0f, 0.55f, 0f), new Vector3(0.25f));

        var bucket = cup.AddComponent(new Bucket { _bucketTargetPoint = aim, _bucketCollider = cup.GetComponent<Collider>() });
        var rotator = hinge.AddComponent(new Rotator { _bucketTransform = hinge.Transform, _bucket = bucket });
        bucket._rotator = rotator;
        return root;
    }
}
