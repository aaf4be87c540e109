/*
 * Builds a trigger sphere holding a see-through bubble, an unlit core and a floating name, all
 * chosen by one power value. The static overload does the work and the template's own override
 * calls it with the gun. The world is only read, for the prefabs handed to the PowerUp component;
 * the returned root is not added to it here.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.PowerUps;

namespace Hoopstack.Game.Templates;

/// <summary>A power-up pick-up: a bright bubble in the power's colour with its name over it, hanging in the shots' path.</summary>
public sealed class PowerUpPickupTemplate : ObjectTemplate
{
    public const string TemplateName = "PowerUpPickup";
    public const float Radius = 0.9f;

    public PowerUpPickupTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world) => Build(world, PickupPower.Gun);

    public static SceneObject Build(World world, PickupPower power)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Colour, label and template name are picked together so they cannot disagree; a value
        // with no arm of its own becomes a gun.
        var (color, label, template) = power switch
        {
            PickupPower.Magnet => (Color.FromHex("#7a4ce0"), "MAGNET", MagnetTemplate.TemplateName),
            PickupPower.Freeze => (Color.FromHex("#7fe0ff"), "FREEZE", FreezeTemplate.TemplateName),
            _ => (Color.FromHex("#e8443a"), "GUN", GunTemplate.TemplateName),
        };
        var root = new SceneObject(TemplateName);
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = Radius });
        var bubble = new Material("Pick-up " + label, color.WithAlpha(0.45f)) { Transparent = true, Emission = color.Scaled(0.35f) };
        var core = new Material("Pick-up core " + label, color) { Lit = false };
        // Scale is a diameter, so radius 0.9 gives 1.8 and the bubble matches the trigger.
        ArtParts.Part(root, "Bubble", MeshKind.Sphere, bubble, Vector3.Zero, new Vector3(Radius * 2f));
        ArtParts.Part(root, "Core", power == PickupPower.Magnet ? MeshKind.Torus : power == PickupPower.Freeze ? MeshKind.Sphere : MeshKind.Cube,
            core, Vector3.Zero, new Vector3(0.6f));
        ArtParts.Node(root, "Name", new Vector3(0f, Radius + 0.45f, 0f)).AddComponent(new TextLabel3D { Text = label, Size = 0.5f, Color = Color.White });
        // Both lookups happen now: a template not yet registered leaves its prefab null instead of
        // throwing.
        root.AddComponent(new PowerUp
        {
            _powerPrefab = world.Templates.TryGet(template, out var t) ? t : null,
            _pickUpFXPrefab = world.Templates.TryGet(MoneyBurstTemplate.TemplateName, out var fx) ? fx : null,
        });
        return root;
    }
}
