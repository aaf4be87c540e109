using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Templates;

/// <summary>A round trampoline on short legs: a ball falling into the volume over its mat is thrown onto the landing spot.</summary>
/// <remarks>The root holds the volume and the <see cref="Trampoline"/>; the level sets the landing spot. The mat springs on each bounce.</remarks>
public sealed class TrampolineTemplate : ObjectTemplate
{
    public const string TemplateName = "Trampoline";
    public const float Diameter = 2.4f;

    private static readonly Material Frame = new("Trampoline frame", Color.FromHex("#2f6fe0"));
    private static readonly Material Mat = new("Trampoline mat", Color.FromHex("#20232b"));
    private static readonly Material Ring = new("Trampoline ring", Color.FromHex("#ffcc33"));

    public TrampolineTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = new SceneObject(TemplateName);
        // Tall enough that a falling ball is caught in one physics step, whatever its speed.
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(Diameter, 1.2f, Diameter), Center = new Vector3(0f, 0.9f, 0f) });
        var trampoline = root.AddComponent(new Trampoline
        {
            _customYGravityForBallSO = AssetRegistry.Of(world).TryGet<FloatVariableSO>(AssetNames.GravityVariable, out var gravity) ? gravity : null,
        });
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            ArtParts.Part(root, "Leg", MeshKind.Cylinder, Frame, new Vector3(MathF.Cos(a), 0.2f, MathF.Sin(a)) * new Vector3(Diameter * 0.42f, 1f, Diameter * 0.42f),
                new Vector3(0.12f, 0.4f, 0.12f));
        }
        var pad = ArtParts.Node(root, "Pad", new Vector3(0f, 0.42f, 0f));
        ArtParts.AddShape(pad, MeshKind.Cylinder, Frame, Vector3.Zero, new Vector3(Diameter, 0.12f, Diameter));
        ArtParts.AddShape(pad, MeshKind.Cylinder, Mat, new Vector3(0f, 0.04f, 0f), new Vector3(Diameter * 0.82f, 0.1f, Diameter * 0.82f));
        ArtParts.AddShape(pad, MeshKind.Cylinder, Ring, new Vector3(0f, 0.05f, 0f), new Vector3(Diameter * 0.3f, 0.1f, Diameter * 0.3f));
        pad.AddComponent(new TrampolineVisual { _trampoline = trampoline });
        return root;
    }
}
