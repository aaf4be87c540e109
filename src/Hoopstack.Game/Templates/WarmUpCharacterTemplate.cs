/*
 * Assembles the character on one root that carries the body, the movement and the pre-gameplay
 * controller, with the figure, the ball stack and the ring as children. Children are built before
 * the components that refer to them: the movement needs the figure's Animator, and the controller
 * needs the ring. Speed upgrade, ball count and timer channel come from the world's asset
 * registry, so they are shared with whatever else uses those assets there.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>The warm-up character: a figure in the player's colours that walks by the joystick, gathers the warm-up
/// field's balls on its back and wears the countdown ring at its feet.</summary>
public sealed class WarmUpCharacterTemplate : ObjectTemplate
{
    public const string TemplateName = "WarmUpCharacter";

    private static readonly Material Ring = new("Warm-up ring", new Color(1f, 0.85f, 0.25f, 0.8f)) { Transparent = true, Lit = false };

    private readonly CharacterFigureTemplate _figure = new(TemplateName + " Figure", Color.FromHex("#2f7de1"));

    public WarmUpCharacterTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var root = new SceneObject(TemplateName);
        root.AddComponent(new RigidBody { FreezeRotation = true, Mass = 60f });
        // Centred at half its height, the capsule stands with its lowest point on the root's
        // origin, where the figure is attached too.
        root.AddComponent(new CapsuleCollider
        {
            Radius = CharacterTemplate.BodyRadius,
            Height = CharacterTemplate.BodyHeight,
            Center = new Vector3(0f, CharacterTemplate.BodyHeight / 2f, 0f),
            Friction = 0f,
        });
        var figure = _figure.Build(world);
        figure.Name = "Figure";
        figure.Transform.SetParent(root.Transform, worldPositionStays: false);

        var movement = new MyCharacterController
        {
            _characterAC = figure.GetComponentInChildren<Animator>(includeInactive: true),
            _SpeedUpgradeSO = assets.Get<UpgradeSO>(AssetNames.SpeedUpgrade),
        };
        // The speeds are copied in before the component is added, so the controller joins the
        // object with its table already filled.
        movement._speedList.AddRange(PlayerTemplate.SpeedTable);
        root.AddComponent(movement);

        // Set at the back, half a unit behind the root; the step of one ball diameter lets stacked
        // balls touch without overlapping.
        var stack = ArtParts.Node(root, "Balls", new Vector3(0f, 0.9f, -0.5f));
        stack.AddComponent(new StackUpwardV2 { _yDifferenceBetweenStackObject = 2f * BallTemplate.BallRadius });
        var ring = ArtParts.Part(root, "Timer Ring", MeshKind.Torus, Ring, new Vector3(0f, 0.05f, 0f), new Vector3(1.6f, 0.3f, 1.6f));
        // The score popup is optional: when its template is not registered the prefab stays null
        // and the character is still built.
        root.AddComponent(new PlayerControllerPreGameplay
        {
            _basketballCountSO = assets.Get<IntVariableSO>(AssetNames.BallCountVariable),
            _timerCircle3D = ring,
            _ballCollectedNumberPrefab = world.Templates.TryGet(ScorePopupTemplate.TemplateName, out var popup) ? popup : null,
            _preGameplayTimerEventSO = assets.Get<VoidEventChannelSO>(AssetNames.PreGameplayTimerChannel),
        });
        return root;
    }
}
