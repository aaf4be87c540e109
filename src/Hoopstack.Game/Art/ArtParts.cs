using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Art;

/// <summary>Small helpers the art builders share: child objects carrying one primitive each.</summary>
public static class ArtParts
{
    /// <summary>A child of <paramref name="parent"/> at <paramref name="position"/> drawing <paramref name="mesh"/> at <paramref name="scale"/>.</summary>
    /// <remarks>The scale goes on the mesh, not the transform, so children of the part are not stretched.</remarks>
    public static SceneObject Part(SceneObject parent, string name, MeshKind mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var o = Node(parent, name, position);
        o.AddComponent<MeshRenderer>().Set(mesh, material, Vector3.Zero, scale, rotation);
        return o;
    }

    /// <summary>An empty child at <paramref name="position"/> (a joint or an attachment point).</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>A second primitive on an existing object (several shapes on one joint).</summary>
    public static MeshRenderer AddShape(SceneObject on, MeshKind mesh, Material material, Vector3 offset, Vector3 scale, Quaternion? rotation = null) =>
        on.AddComponent<MeshRenderer>().Set(mesh, material, offset, scale, rotation);
}
