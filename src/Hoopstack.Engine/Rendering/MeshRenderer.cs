using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>Draws one built-in mesh with a material at this object's placement.</summary>
/// <remarks>The mesh can be moved, turned and scaled inside the object with <see cref="MeshOffset"/>,
/// <see cref="MeshRotation"/> and <see cref="MeshScale"/>, so one object can carry a stretched primitive.</remarks>
public sealed class MeshRenderer : Component
{
    private static readonly Material DefaultMaterial = new("Default", Color.White);
    private Vector3 _offset;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _scale = Vector3.One;
    private Matrix4x4 _meshMatrix = Matrix4x4.Identity;

    public MeshKind Mesh { get; set; } = MeshKind.Cube;
    public Material Material { get; set; } = DefaultMaterial;

    public Vector3 MeshOffset { get => _offset; set { _offset = value; Rebuild(); } }
    public Quaternion MeshRotation { get => _rotation; set { _rotation = value; Rebuild(); } }
    public Vector3 MeshScale { get => _scale; set { _scale = value; Rebuild(); } }

    /// <summary>Mesh space to world space (row-vector convention).</summary>
    public Matrix4x4 WorldMatrix => _meshMatrix * Transform.LocalToWorld;

    /// <summary>Sets mesh, material and the in-object placement in one call (art builders).</summary>
    public MeshRenderer Set(MeshKind mesh, Material material, Vector3 offset, Vector3 scale, Quaternion? rotation = null)
    {
        Mesh = mesh;
        Material = material;
        _offset = offset;
        _scale = scale;
        _rotation = rotation ?? Quaternion.Identity;
        Rebuild();
        return this;
    }

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().MeshRenderers.Add(this);

    protected override void OnDisable() => World.GetSystem<RenderRegistry>().MeshRenderers.Remove(this);

    private void Rebuild() =>
        _meshMatrix = Matrix4x4.CreateScale(_scale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_offset);
}
