using System.Numerics;
using Hoopstack.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Raylib;

/// <summary>The built-in meshes on the GPU, each with the matrix that fits it to the unit shape <see cref="MeshKind"/> promises.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[] _fit;

    public GpuMeshes()
    {
        int n = Enum.GetValues<MeshKind>().Length;
        _meshes = new Mesh[n];
        _fit = new Matrix4x4[n];
        Add(MeshKind.Cube, RL.GenMeshCube(1f, 1f, 1f));
        Add(MeshKind.Sphere, RL.GenMeshSphere(0.5f, 14, 20));
        Add(MeshKind.Cylinder, RL.GenMeshCylinder(0.5f, 1f, 20));
        Add(MeshKind.Cone, RL.GenMeshCone(0.5f, 1f, 20));
        Add(MeshKind.Plane, RL.GenMeshPlane(1f, 1f, 1, 1));
        Add(MeshKind.Torus, RL.GenMeshTorus(0.2f, 1f, 24, 10));
        Add(MeshKind.Hemisphere, RL.GenMeshHemiSphere(0.5f, 8, 20));
        Add(MeshKind.Capsule, Lathe(CapsuleProfile(), 20));
    }

    public Mesh Get(MeshKind kind) => _meshes[(int)kind];

    /// <summary>Mesh space of the generated mesh to the unit shape (row-vector convention).</summary>
    public Matrix4x4 Fit(MeshKind kind) => _fit[(int)kind];

    /// <summary>Rough radius of the unit shape, for culling.</summary>
    public static float BoundingRadius(MeshKind kind) => kind switch
    {
        MeshKind.Capsule => 1f,
        MeshKind.Torus => 0.6f,
        MeshKind.Cube or MeshKind.Cylinder => 0.87f,
        MeshKind.Plane => 0.71f,
        _ => 0.5f,
    };

    private void Add(MeshKind kind, Mesh mesh)
    {
        _meshes[(int)kind] = mesh;
        // Measure what the generator made and move/turn it onto the promised shape: generators differ in where
        // the base sits and which plane a ring lies in.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var v = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Vector3 size = max - min, centre = (min + max) * 0.5f;
        Matrix4x4 fit = Matrix4x4.Identity;
        if (kind == MeshKind.Torus && size.Z > size.Y * 2f)
        {
            fit = Matrix4x4.CreateTranslation(-centre);
        }
        else if (kind == MeshKind.Torus)
        {
            // Lies in the xy plane: turn it flat.
            fit = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateRotationX(MathF.PI / 2f);
        }
        else if (kind == MeshKind.Hemisphere)
        {
            fit = Matrix4x4.CreateTranslation(new Vector3(-centre.X, -min.Y, -centre.Z));
        }
        else
        {
            fit = Matrix4x4.CreateTranslation(-centre);
        }
        _fit[(int)kind] = fit;
    }

    private static List<(float R, float Y, float NR, float NY)> CapsuleProfile()
    {
        // From the bottom pole up: a half sphere, the straight side, a half sphere.
        var p = new List<(float, float, float, float)>();
        const int cap = 6;
        for (int i = 0; i <= cap; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / cap;
            p.Add((0.5f * MathF.Cos(a), -0.5f + 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        for (int i = 0; i <= cap; i++)
        {
            float a = MathF.PI / 2f * i / cap;
            p.Add((0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        return p;
    }

    /// <summary>A surface of revolution around y from a profile of (radius, height, normal) points.</summary>
    private static Mesh Lathe(List<(float R, float Y, float NR, float NY)> profile, int slices)
    {
        int rings = profile.Count - 1;
        int tris = rings * slices * 2;
        var mesh = new Mesh { VertexCount = tris * 3, TriangleCount = tris };
        // Raylib frees mesh memory with its own allocator when the mesh is unloaded.
        mesh.Vertices = (float*)RL.MemAlloc((uint)(tris * 9 * sizeof(float)));
        mesh.Normals = (float*)RL.MemAlloc((uint)(tris * 9 * sizeof(float)));
        mesh.TexCoords = (float*)RL.MemAlloc((uint)(tris * 6 * sizeof(float)));
        int v = 0;
        void Put(int ring, int slice)
        {
            var (r, y, nr, ny) = profile[ring];
            float a = MathF.Tau * slice / slices;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            mesh.Vertices[v * 3] = r * c; mesh.Vertices[v * 3 + 1] = y; mesh.Vertices[v * 3 + 2] = r * s;
            mesh.Normals[v * 3] = nr * c; mesh.Normals[v * 3 + 1] = ny; mesh.Normals[v * 3 + 2] = nr * s;
            mesh.TexCoords[v * 2] = (float)slice / slices; mesh.TexCoords[v * 2 + 1] = 1f - (float)ring / rings;
            v++;
        }
        for (int ring = 0; ring < rings; ring++)
        for (int slice = 0; slice < slices; slice++)
        {
            // Counter-clockwise seen from outside, like the generated meshes.
            Put(ring, slice); Put(ring + 1, slice + 1); Put(ring, slice + 1);
            Put(ring, slice); Put(ring + 1, slice); Put(ring + 1, slice + 1);
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++) RL.UnloadMesh(_meshes[i]);
    }
}
