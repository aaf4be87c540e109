using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>The finish flag on the finish basket: a chequered flag on a pole beside the backboard and a "FINISH" sign above.</summary>
/// <remarks>Its origin sits just under the basket's aim point; nothing here collides, so balls fly through it untouched.</remarks>
public sealed class FinishFlagTemplate : ObjectTemplate
{
    public const string TemplateName = "FinishFlag";
    private const int Columns = 4;
    private const int Rows = 3;
    private const float Square = 0.22f;

    private static readonly Material PoleMaterial = new("Flag pole", Color.FromHex("#d9dde6"));
    private static readonly Material Dark = new("Flag dark", Color.FromHex("#1d1f27"));
    private static readonly Material Light = new("Flag light", Color.FromHex("#f7f7f2"));

    public FinishFlagTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(TemplateName);
        // Beside the backboard, clear of the hoop and of shots coming in from the front.
        var pole = Child(root, "Pole", new Vector3(1.25f, 1.1f, 0.6f));
        pole.AddComponent<MeshRenderer>().Set(MeshKind.Cylinder, PoleMaterial, Vector3.Zero, new Vector3(0.07f, 2.6f, 0.07f));
        var top = Child(pole, "Knob", new Vector3(0f, 1.33f, 0f));
        top.AddComponent<MeshRenderer>().Set(MeshKind.Sphere, Light, Vector3.Zero, new Vector3(0.14f));

        var cloth = Child(pole, "Cloth", new Vector3(0.04f, 1.25f - Rows * Square, 0f));
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                var square = Child(cloth, "Square", new Vector3((column + 0.5f) * Square, (row + 0.5f) * Square, 0f));
                square.AddComponent<MeshRenderer>().Set(MeshKind.Cube, (row + column) % 2 == 0 ? Dark : Light, Vector3.Zero,
                    new Vector3(Square, Square, 0.02f));
            }
        }

        var sign = Child(root, "Sign", new Vector3(0f, 2.45f, 0.8f));
        sign.AddComponent(new TextLabel3D { Text = "FINISH", Size = 0.7f, Color = Color.FromHex("#ffd24a") });
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
