/*
 * Builds a box trigger with a WindArea component and draws the wind inside it. The given size
 * drives the trigger, the haze and the streak layout alike, so what is seen matches what is felt.
 * The direction is handed to WindArea and otherwise only turns the arrowheads.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Level;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>A wind area: a trigger volume with pale streaks and an arrow showing which way it blows.</summary>
public sealed class WindAreaTemplate : ObjectTemplate
{
    public const string TemplateName = "WindArea";

    private static readonly Material Haze = new("Wind haze", new Color(0.75f, 0.9f, 1f, 0.14f)) { Transparent = true, Lit = false };
    private static readonly Material Streak = new("Wind streak", new Color(1f, 1f, 1f, 0.7f)) { Transparent = true, Lit = false };

    public WindAreaTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world) => Build(world, new Vector3(6f, 4f, 3f), WindDirection.Right);

    public SceneObject Build(World world, Vector3 size, WindDirection direction)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = new SceneObject(TemplateName);
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        root.AddComponent(new WindArea { _windDirection = direction });
        ArtParts.Part(root, "Haze", MeshKind.Cube, Haze, Vector3.Zero, size);
        // Any direction but Left is drawn blowing towards +x.
        float sign = direction == WindDirection.Left ? -1f : 1f;
        // Streaks across the volume, staggered, each with an arrowhead at its downwind end.
        for (int i = 0; i < 5; i++)
        {
            // The rows run from -0.32 to 0.32 of the height: a height of 4 gives -1.28, -0.64, 0,
            // 0.64 and 1.28.
            float y = (i - 2f) / 2.5f * size.Y * 0.4f;
            float z = (i % 2 == 0 ? -0.25f : 0.25f) * size.Z;
            float x = (i % 2 == 0 ? -0.1f : 0.1f) * size.X;
            float length = size.X * 0.45f;
            var streak = ArtParts.Part(root, "Streak", MeshKind.Cube, Streak, new Vector3(x, y, z), new Vector3(length, 0.06f, 0.06f));
            // The cone points up +y unrotated; a quarter turn about z of -90° lays it along +x,
            // and +90° along -x for Left.
            ArtParts.AddShape(streak, MeshKind.Cone, Streak, new Vector3(sign * length / 2f, 0f, 0f), new Vector3(0.3f, 0.4f, 0.3f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -sign * MathF.PI / 2f));
        }
        return root;
    }
}
