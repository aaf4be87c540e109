/*
 * Builds the bullet as one scene object that holds a small sphere, a tapering trail and the Bullet
 * component.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.PowerUps;

namespace Hoopstack.Game.Templates;

/// <summary>The gun's pooled bullet: a glowing yellow slug with a short streak behind it.</summary>
public sealed class BulletTemplate : ObjectTemplate
{
    public const string TemplateName = "PowerBullet";

    /// <summary>
    /// Static, so all bullets share this material and a change to it shows on each of them.
    /// </summary>
    private static readonly Material Slug = new("Bullet", Color.FromHex("#ffe15a")) { Lit = false, Emission = Color.FromHex("#ffb000") };

    public BulletTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(TemplateName);
        root.AddComponent<MeshRenderer>().Set(MeshKind.Sphere, Slug, Vector3.Zero, new Vector3(0.28f));
        var trail = root.AddComponent<TrailRenderer>();
        // The streak covers the last 0.12 seconds of flight: at 10 units a second, about 1.2
        // units.
        trail.Time = 0.12f;
        trail.StartWidth = 0.22f;
        trail.EndWidth = 0f;
        trail.ColorGradient = Gradient.Fading(Color.FromHex("#ffcf3a"));
        root.AddComponent<Bullet>();
        return root;
    }
}
