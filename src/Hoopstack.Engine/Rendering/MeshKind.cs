namespace Hoopstack.Engine.Rendering;

/// <summary>The built-in meshes. Each fits a unit box centred on the origin unless noted.</summary>
public enum MeshKind
{
    /// <summary>1 × 1 × 1.</summary>
    Cube,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Diameter 1, height 1, along y, capped.</summary>
    Cylinder,
    /// <summary>Diameter 1, height 2 (a cylinder of height 1 with half spheres), along y.</summary>
    Capsule,
    /// <summary>Base diameter 1 at y = -0.5, tip at y = +0.5.</summary>
    Cone,
    /// <summary>1 × 1 in the xz plane, facing +y.</summary>
    Plane,
    /// <summary>Ring in the xz plane: centre-line radius 0.5, tube radius 0.1 (outer diameter 1.2).</summary>
    Torus,
    /// <summary>Upper half of the sphere (flat side down at y = 0).</summary>
    Hemisphere,
}
