/*
 * Assembles a shark from stretched spheres and cones. The constructor makes the materials once,
 * and each Build call creates a new object tree that uses them, with the other shapes and nodes
 * hung from the body.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Art;

/// <summary>A cartoon shark about 3 units long, facing +z, with its back at about y = 0.8 (the fin above water).</summary>
public sealed class SharkTemplate : ObjectTemplate
{
    private readonly Material _skin, _belly, _eye, _mouth;

    public SharkTemplate(string name) : base(name)
    {
        _skin = new Material(name + "Skin", Color.FromHex("#6b8aa6"));
        _belly = new Material(name + "Belly", Color.FromHex("#eef3f7"));
        // Unlit, so the eyes keep their near-black colour whatever the light.
        _eye = new Material(name + "Eye", new Color(0.05f, 0.05f, 0.08f)) { Lit = false };
        _mouth = new Material(name + "Mouth", Color.FromHex("#a3223a"));
    }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(Name);
        var body = ArtParts.Part(root, "Body", MeshKind.Sphere, _skin, Vector3.Zero, new Vector3(1.05f, 0.95f, 3f));
        // Lowered by 0.14, the belly reaches y = -0.49 against the skin's -0.475, so it shows
        // underneath while its top stays hidden inside the body.
        ArtParts.AddShape(body, MeshKind.Sphere, _belly, new Vector3(0f, -0.14f, 0.1f), new Vector3(0.92f, 0.7f, 2.7f));
        ArtParts.AddShape(body, MeshKind.Sphere, _mouth, new Vector3(0f, -0.2f, 1.18f), new Vector3(0.55f, 0.12f, 0.5f));
        ArtParts.AddShape(body, MeshKind.Sphere, _eye, new Vector3(-0.36f, 0.14f, 1.0f), new Vector3(0.12f, 0.14f, 0.12f));
        ArtParts.AddShape(body, MeshKind.Sphere, _eye, new Vector3(0.36f, 0.14f, 1.0f), new Vector3(0.12f, 0.14f, 0.12f));
        ArtParts.Part(body, "DorsalFin", MeshKind.Cone, _skin, new Vector3(0f, 0.7f, -0.1f), new Vector3(0.16f, 0.9f, 0.75f), Rotations.FromEuler(-18f, 0f, 0f));
        // The tail has its own node near the body's rear end, so both lobes are placed relative to
        // it and would move with it.
        var tail = ArtParts.Node(body, "Tail", new Vector3(0f, 0f, -1.45f));
        ArtParts.AddShape(tail, MeshKind.Cone, _skin, new Vector3(0f, 0.3f, -0.2f), new Vector3(0.14f, 0.8f, 0.5f), Rotations.FromEuler(-40f, 0f, 0f));
        // Turning by -140 degrees points this lobe down and back; the upper one, at -40, points up
        // and back.
        ArtParts.AddShape(tail, MeshKind.Cone, _skin, new Vector3(0f, -0.22f, -0.15f), new Vector3(0.14f, 0.55f, 0.4f), Rotations.FromEuler(-140f, 0f, 0f));
        // A 110 degree roll lays the fin outwards and 20 degrees below level; the next one mirrors
        // it with both x and angle negated.
        ArtParts.AddShape(body, MeshKind.Cone, _skin, new Vector3(-0.55f, -0.25f, 0.3f), new Vector3(0.12f, 0.6f, 0.4f), Rotations.FromEuler(0f, 0f, 110f));
        ArtParts.AddShape(body, MeshKind.Cone, _skin, new Vector3(0.55f, -0.25f, 0.3f), new Vector3(0.12f, 0.6f, 0.4f), Rotations.FromEuler(0f, 0f, -110f));
        return root;
    }
}
