/*
 * Builds a basket from four primitives under one root. Placement and most sizes are multiples of
 * the rim diameter, so the parts stay together when it changes, and the materials are made once
 * and reused by each Build call.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Art;

/// <summary>A basket: orange rim, hanging net and a white backboard behind it (towards +z), with a bracket.
/// The origin is the centre of the rim.</summary>
public sealed class HoopTemplate : ObjectTemplate
{
    private readonly Material _rim, _board, _net, _bracket;

    public HoopTemplate(string name, float rimDiameter = 1.1f) : base(name)
    {
        RimDiameter = rimDiameter;
        _rim = new Material(name + "Rim", Color.FromHex("#ff6a1a")) { Emission = new Color(0.12f, 0.04f, 0f) };
        _board = new Material(name + "Board", Color.White) { Texture = ArtTextures.Backboard() };
        _net = new Material(name + "Net", Color.White) { Texture = ArtTextures.Net(), TextureTiling = new Vector2(4f, 1.5f), Transparent = true, DoubleSided = true, Lit = false };
        _bracket = new Material(name + "Bracket", Color.FromHex("#4a5568"));
    }

    public float RimDiameter { get; }

    public override SceneObject Build(World world)
    {
        float d = RimDiameter;
        var root = new SceneObject(Name);
        // At the default diameter of 1.1 the ring's x and z scale is 1; its y scale stays 0.8 for
        // any diameter.
        ArtParts.Part(root, "Rim", MeshKind.Torus, _rim, Vector3.Zero, new Vector3(d / 1.1f, 0.8f, d / 1.1f));
        // The negative height turns the cone upside down, so it hangs from the rim.
        ArtParts.Part(root, "Net", MeshKind.Cone, _net, new Vector3(0f, -0.42f * d, 0f), new Vector3(d * 0.98f, -0.85f * d, d * 0.98f));
        ArtParts.Part(root, "Backboard", MeshKind.Cube, _board, new Vector3(0f, 0.55f * d, 0.62f * d + 0.05f), new Vector3(1.9f * d, 1.25f * d, 0.08f));
        // The bracket runs from 0.42 to 0.62 diameters behind the centre, bridging the rim's edge,
        // at 0.5, and the board.
        ArtParts.Part(root, "Bracket", MeshKind.Cube, _bracket, new Vector3(0f, 0.05f, 0.52f * d), new Vector3(0.12f, 0.08f, 0.2f * d));
        return root;
    }
}
