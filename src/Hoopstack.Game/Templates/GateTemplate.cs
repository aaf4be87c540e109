/*
 * Builds a gate of a given type and size: a trigger box, a coloured pane, four frame bars, a
 * number label and the Gate component that ties them to the game. Level content goes through
 * GateKind, which calls the three-argument Build with its own type and size. The single-argument
 * Build serves callers that know only the template. The root is the centre of the pane, so a
 * gate's position is its middle and not its foot.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>A gate: a frame with a glowing pane and its number; a ball flying through the pane hits it.</summary>
public sealed class GateTemplate : ObjectTemplate
{
    public const string TemplateName = "Gate";

    private static readonly Material Frame = new("Gate frame", Color.FromHex("#f1f3f7"));
    private static readonly Material PlusPane = new("Gate plus", new Color(0.25f, 0.85f, 0.4f, 0.45f)) { Transparent = true, Lit = false, DoubleSided = true };
    private static readonly Material MinusPane = new("Gate minus", new Color(0.95f, 0.25f, 0.25f, 0.45f)) { Transparent = true, Lit = false, DoubleSided = true };

    public GateTemplate() : base(TemplateName) { }

    /// <summary>
    /// Falls back to an adding gate 3 wide and 2 high, the same size GateKind uses when content
    /// gives none.
    /// </summary>
    public override SceneObject Build(World world) => Build(world, GateType.Addition, new Vector2(3f, 2f));

    public SceneObject Build(World world, GateType type, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = new SceneObject(TemplateName);
        // A trigger reports the ball without bouncing it. At 0.6 deep it is twelve times as thick
        // as the visible pane, which gives a fast ball more room to be noticed between physics
        // steps.
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size.X, size.Y, 0.6f) });
        // Anything other than Addition gets the red pane.
        ArtParts.Part(root, "Pane", MeshKind.Cube, type == GateType.Addition ? PlusPane : MinusPane, Vector3.Zero, new Vector3(size.X, size.Y, 0.05f));
        const float bar = 0.14f;
        // The bars are centred on the pane's edges, so the side posts reach half a bar beyond it.
        // For a width of 3 their outer faces are at ±1.57, and the extra bar length makes this
        // piece 3.14 long, closing the corners.
        ArtParts.Part(root, "Top", MeshKind.Cube, Frame, new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X + bar, bar, bar));
        ArtParts.Part(root, "Bottom", MeshKind.Cube, Frame, new Vector3(0f, -size.Y / 2f, 0f), new Vector3(size.X + bar, bar, bar));
        ArtParts.Part(root, "Left", MeshKind.Cube, Frame, new Vector3(-size.X / 2f, 0f, 0f), new Vector3(bar, size.Y, bar));
        ArtParts.Part(root, "Right", MeshKind.Cube, Frame, new Vector3(size.X / 2f, 0f, 0f), new Vector3(bar, size.Y, bar));
        // Set towards -z, the side facing the course, and clear of the pane's face at -0.025. No
        // text is given here; the label is handed to Gate below.
        var label = ArtParts.Node(root, "Number", new Vector3(0f, 0f, -0.1f)).AddComponent(new TextLabel3D { Size = 1.1f, Color = Color.White });
        root.AddComponent(new Gate
        {
            _gateType = type,
            _gateTextMesh = label,
            _gatePointPrefab = world.Templates.TryGet(ScorePopupTemplate.TemplateName, out var popup) ? popup : null,
        });
        return root;
    }
}
