using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Aiming;

namespace Hoopstack.Game.Templates;

/// <summary>The target system's arrow: a bright cone pointing down at the selected basket, glowing so it reads against the sky.</summary>
/// <remarks>Put one in the player's template and hand its node to the target system; the arrow moves itself onto baskets.</remarks>
public sealed class TargetArrowTemplate : ObjectTemplate
{
    public const string TemplateName = "TargetArrow";

    private static readonly Material ArrowMaterial = new("Target arrow", Color.FromHex("#ffd24a")) { Emission = Color.FromHex("#6a4a00") };

    public TargetArrowTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(TemplateName);
        root.AddComponent<ArrowPointer>();
        var head = new SceneObject("Head");
        head.Transform.SetParent(root.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        head.AddComponent<MeshRenderer>().Set(MeshKind.Cone, ArrowMaterial, Vector3.Zero, new Vector3(0.45f, 0.5f, 0.45f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        var shaft = new SceneObject("Shaft");
        shaft.Transform.SetParent(root.Transform, worldPositionStays: false);
        shaft.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        shaft.AddComponent<MeshRenderer>().Set(MeshKind.Cylinder, ArrowMaterial, Vector3.Zero, new Vector3(0.18f, 0.45f, 0.18f));
        return root;
    }
}
