/*
 * Builds the gun as a root object with three visible parts, an empty muzzle node and a Weapon on
 * the root. The muzzle is made before the Weapon, which takes its transform as the fire point, so
 * moving that node moves where shots start.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.PowerUps;

namespace Hoopstack.Game.Templates;

/// <summary>The gun power: a dark body with a red barrel along its forward direction and a flash at the muzzle for every shot.</summary>
public sealed class GunTemplate : ObjectTemplate
{
    public const string TemplateName = "PowerGun";

    private static readonly Material Body = new("Gun body", Color.FromHex("#2b2f3a"));
    private static readonly Material Barrel = new("Gun barrel", Color.FromHex("#e8443a")) { Emission = Color.FromHex("#5a1010") };

    public GunTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = new SceneObject(TemplateName);
        ArtParts.Part(root, "Body", MeshKind.Cube, Body, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.9f));
        // The quarter turn about X lays the cylinder's long Y axis along Z, so the 1.1 in its
        // scale is the barrel's length forward.
        ArtParts.Part(root, "Barrel", MeshKind.Cylinder, Barrel, new Vector3(0f, 0f, 0.8f), new Vector3(0.32f, 1.1f, 0.32f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        ArtParts.Part(root, "Sight", MeshKind.Sphere, Barrel, new Vector3(0f, 0.45f, 0f), new Vector3(0.25f));
        var muzzle = ArtParts.Node(root, "Muzzle", new Vector3(0f, 0f, 1.45f));
        // The world's registered bullet template is used when there is one; otherwise a new one is
        // made, so the Weapon gets a bullet prefab either way.
        root.AddComponent(new Weapon
        {
            _bulletPrefab = world.Templates.TryGet(BulletTemplate.TemplateName, out var bullet) ? bullet : new BulletTemplate(),
            _firePointTransform = muzzle.Transform,
        });
        return root;
    }
}
