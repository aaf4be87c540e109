using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Art;

/// <summary>One tower brick: a slab with shaded edges so a stack reads brick by brick. Centred on the origin.</summary>
/// <remarks>All bricks of one template share a material, so a whole tower draws in one instanced call.</remarks>
public sealed class BrickTemplate : ObjectTemplate
{
    private static readonly Texture Face = ArtTextures.BrickFace();

    public BrickTemplate(string name, Color color, Vector3? size = null) : base(name)
    {
        Size = size ?? new Vector3(1.1f, 0.27f, 1.1f);
        Material = new Material(name, color) { Texture = Face };
    }

    public Vector3 Size { get; }
    public Material Material { get; }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(Name);
        root.AddComponent<MeshRenderer>().Set(MeshKind.Cube, Material, Vector3.Zero, Size);
        return root;
    }
}
