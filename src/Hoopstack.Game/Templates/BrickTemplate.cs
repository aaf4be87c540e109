using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>One pooled brick of a tower: a slab as high as the stack spacing, solid for bullets and feet, that grows in and bursts.</summary>
public sealed class BrickTemplate : ObjectTemplate
{
    public const string DefaultName = "Brick";

    /// <summary>Height of a brick; the stacks place bricks this far apart so the tower has no gaps.</summary>
    public const float Height = 0.3f;

    public static readonly Vector3 Size = new(1.1f, Height, 1.1f);

    private readonly Art.BrickTemplate _look;
    private readonly ObjectTemplate? _breakEffect;

    public BrickTemplate(string name, Color color, ObjectTemplate? breakEffect) : base(name)
    {
        // One look template per brick template: every brick of a tower shares its material and draws in one batch.
        _look = new Art.BrickTemplate(name + " Look", color, Size);
        _breakEffect = breakEffect;
    }

    /// <summary>The game's brick look: warm clay with a smoke puff when hit.</summary>
    public static BrickTemplate CreateDefault() =>
        new(DefaultName, Color.FromHex("#e0734a"), new BrickBreakEffectTemplate());

    /// <summary>The brick of one character's tower, in that character's clothes' colour (a little deeper, as clay), made
    /// and registered once per colour so every tower of that colour shares one pool and one batch.</summary>
    public static ObjectTemplate ForCharacter(World world, Color clothes)
    {
        ArgumentNullException.ThrowIfNull(world);
        var tint = clothes.Scaled(0.88f);
        string name = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{DefaultName} {(int)(tint.R * 255f):X2}{(int)(tint.G * 255f):X2}{(int)(tint.B * 255f):X2}");
        if (world.Templates.TryGet(name, out var made)) return made;
        // Every tower's bricks burst in the plain brick's puff, from one pool: a race whose gun shoots at another
        // rival than the last race's finds as many puffs warmed as that race used, instead of building its own.
        var breakEffect = world.Templates.TryGet(DefaultName, out var plain) && plain is BrickTemplate { _breakEffect: { } shared }
            ? shared
            : new BrickBreakEffectTemplate();
        var template = new BrickTemplate(name, tint, breakEffect);
        world.Templates.Register(template);
        return template;
    }

    public override SceneObject Build(World world)
    {
        var brick = new SceneObject("Brick");
        var cube = brick.AddComponent<Cube>();
        // The brick's origin is its top face, so a character carried to the top brick's position stands on the
        // tower; a stack therefore stands one brick height above the ground it is built on.
        brick.AddComponent(new BoxCollider { Size = Size, Center = new Vector3(0f, -Height / 2f, 0f) });
        // Only a tower's bottom brick shows its shadow (the stack turns it on), a soft pool on the ground around the
        // foot of the tower wherever it stands; the bricks above would only lay theirs inside the brick below.
        var shadow = brick.AddComponent(new BlobShadow { Radius = Size.X * 1.35f, Opacity = 0.6f, FadeHeight = 6f });
        shadow.Enabled = false;

        var look = _look.Build(world);
        look.Name = "Look";
        look.AddComponent(new CubeVisual { _cube = cube, _cubeBreakFXPrefab = _breakEffect });
        look.Transform.SetParent(brick.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, -Height / 2f, 0f);
        return brick;
    }
}
