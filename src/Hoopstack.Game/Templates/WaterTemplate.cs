using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Navigation;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Art;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Templates;

/// <summary>The rising water or lava of a battle: the surface at the object's height, a deep trigger volume below it and,
/// for water, the sharks' swimming area on the surface.</summary>
public static class WaterTemplate
{
    /// <summary>How deep the volume reaches below the surface; far deeper than anything falls in one step.</summary>
    public const float VolumeDepth = 40f;
    /// <summary>The sharks keep this far inside the water's edge.</summary>
    private const float SwimMargin = 3f;

    /// <summary>A surface <paramref name="width"/> across (x) and <paramref name="length"/> long (z).</summary>
    public static SceneObject Build(World world, bool isWater, float width, float length)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = new SceneObject(isWater ? "Water" : "Lava");
        var surface = new LiquidSurfaceTemplate(root.Name + " Surface", isWater ? LiquidKind.Water : LiquidKind.Lava, width, length).Build(world);
        surface.Transform.SetParent(root.Transform, false);
        // Moved by code like any kinematic body, so it meets the baskets' volumes, which have no body of their own.
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(width, VolumeDepth, length), Center = new Vector3(0f, -VolumeDepth / 2f, 0f) });
        root.AddComponent(new WaterRaiser());
        root.AddComponent(new Water { _isWater = isWater });
        if (isWater)
            root.AddComponent(new NavArea { Size = new Vector3(MathF.Max(1f, width - 2f * SwimMargin), 0f, MathF.Max(1f, length - 2f * SwimMargin)) });
        return root;
    }

    /// <summary>A shark swimming the level's water: a roaming body on the surface with its mouth and catching volume.</summary>
    public static SceneObject Shark(World world, string name, float roamSpeed, float attackSpeed)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = new SceneObject(name);
        var agent = root.AddComponent(new NavAgent { Speed = roamSpeed, StoppingDistance = 0.5f, AngularSpeed = 240f });
        var roam = root.AddComponent(new SharkRoam { _roamSpeed = roamSpeed, _attackSpeed = attackSpeed, _navMeshAgent = agent });
        var body = new SharkTemplate(name + " Body").Build(world);
        body.Transform.SetParent(root.Transform, false);
        var mouth = new SceneObject("Mouth");
        mouth.Transform.SetParent(body.Transform, false);
        mouth.Transform.LocalPosition = new Vector3(0f, 0f, 1.4f);
        body.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1.6f });
        body.AddComponent(new SharkVisual { _sharkRoam = roam, _sharkMouthPoint = mouth.Transform });
        return root;
    }
}
