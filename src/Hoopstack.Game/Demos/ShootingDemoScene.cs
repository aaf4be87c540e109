/*
 * Builds a self-contained race-mode scene in one pass: managers and shared assets first, then
 * court, camera, baskets and finally the shooter. Build collects the spawned baskets in a list,
 * which the shooter's template passes on through the Equip callback. Equip joins the aim
 * controller, which knows the baskets and the ball's spawn point, to the director, which also gets
 * the score channel. The baskets must therefore be in the list before the shooter is instantiated.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Demos;

/// <summary>A character on its brick tower shooting at three baskets on a timer; each streak lifts it 3, 6, 9 … bricks.</summary>
public static class ShootingDemoScene
{
    public const string Name = "shooting";
    public const string ShooterName = "Demo Shooter";

    /// <summary>The tower stands where a race's towers stand, about 12 in front of the baskets.</summary>
    public static readonly Vector3 TowerPosition = new(0f, 0f, 11.25f);

    public static readonly Vector3[] BasketPositions = [new(-3f, 8f, 23.5f), new(0f, 10f, 23.5f), new(3f, 9f, 23.5f)];

    private static readonly Material GroundMaterial = new("Court", Color.FromHex("#c9a56b"));
    private static readonly Material ShirtMaterial = new("Shooter shirt", Color.FromHex("#2f7de1"));

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        CoreObjects.AddManagers(world);
        var assets = AssetRegistry.Of(world);
        assets.Get<GameModeSO>(AssetNames.GameModeAsset).SetGameMode(GameModeEnum.Race);
        // The shooter is shown as opponents are: their shared ball count stands high, so the figure holds a ball between shots.
        assets.Get<IntVariableSO>(AssetNames.OpponentsBallCountVariable).SetValue(5000);

        var ground = world.Create("Court");
        ground.Transform.Position = new Vector3(0f, 0f, 14f);
        ground.AddComponent<MeshRenderer>().Set(MeshKind.Plane, GroundMaterial, Vector3.Zero, new Vector3(30f, 1f, 44f));
        // The centre sits half the 0.2 thickness down, so the top face is at y = 0, level with the
        // tower's base. Around the court's z of 14 the 44 length covers -8 to 36, which takes in
        // the tower at 11.25 and the baskets at 23.5.
        ground.AddComponent(new BoxCollider { Size = new Vector3(30f, 0.2f, 44f), Center = new Vector3(0f, -0.1f, 0f) });

        var camera = world.Create("Demo Camera");
        camera.AddComponent(new Camera { IsMain = true, FieldOfView = 58f });
        camera.Transform.Position = new Vector3(6.5f, 7.5f, -3.5f);
        camera.Transform.LookAt(new Vector3(0f, 5.2f, 16.5f));

        var baskets = new List<Basket>(BasketPositions.Length);
        var basketTemplate = TemplateOr(world, BasketTemplate.TemplateName, static () => new BasketTemplate());
        foreach (var position in BasketPositions)
            baskets.Add(world.Instantiate(basketTemplate, position, Quaternion.Identity).RequireComponent<Basket>());

        var shooter = new CharacterTemplate(ShooterName, ShirtMaterial,
            TemplateOr(world, BrickTemplate.DefaultName, BrickTemplate.CreateDefault),
            TemplateOr(world, BallTemplate.TemplateName, static () => new BallTemplate()),
            parts => Equip(parts, baskets, assets))
        {
            // The demo shooter always holds a ball.
            HeldBallCountVariable = AssetNames.OpponentsBallCountVariable,
        };
        world.Instantiate(shooter, TowerPosition, Quaternion.Identity);
    }

    /// <summary>
    /// Attaches the demo's control components to the character's root once its parts exist. The aim
    /// controller is made first because the director keeps a reference to it.
    /// </summary>
    private static void Equip(CharacterParts parts, List<Basket> baskets, AssetRegistry assets)
    {
        var aim = parts.Root.AddComponent(new DemoAimController { _ballSpawnPointTransform = parts.BallSpawnPoint });
        // Copies the references into the controller's own list, so baskets added to the caller's
        // list afterwards would not become targets.
        aim._baskets.AddRange(baskets);
        parts.Root.AddComponent(new ShootingDemoDirector
        {
            _character = parts.Character,
            _shooter = parts.Shooter,
            _ballScoreEventSO = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel),
            _aim = aim,
        });
    }

    /// <summary>
    /// A template registered in the world under this name wins; the factory runs only when the
    /// lookup fails, and its result is not registered here.
    /// </summary>
    private static ObjectTemplate TemplateOr(World world, string name, Func<ObjectTemplate> make) =>
        world.Templates.TryGet(name, out var template) ? template : make();
}
