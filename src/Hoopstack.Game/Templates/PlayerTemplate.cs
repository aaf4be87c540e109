using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.PowerUps;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>The player's character for one aiming scheme (<see cref="PlayerSchemes"/>): walks by joystick, collects, climbs, shoots, jumps platforms.</summary>
/// <remarks>
/// A level lists the schemes it offers by template name; the control-index variable picks one (see
/// <see cref="ABTestPlayerSpawner"/>). On a platform the body is a dynamic capsule steered by the joystick; while it
/// climbs and rides its tower the player controller makes it kinematic so tweens carry it.
/// </remarks>
public sealed class PlayerTemplate : ObjectTemplate
{
    public const string SwipeName = "SwipePlayer";
    public const string HoldToAimName = "HoldToAimPlayer";
    public const string PlayerName = "Player";

    /// <summary>Running speed per speed-upgrade level (entry 0 is never reported; levels start at 1).</summary>
    public static readonly IReadOnlyList<float> SpeedTable = [6f, 6f, 6.5f, 7f, 7.5f, 8f, 8.5f, 9f, 9.5f, 10f, 10.5f];

    /// <summary>How far a swipe is turned towards the basket, per level build index: generous at first, less so later.</summary>
    public static readonly IReadOnlyList<float> AutoHitByLevel = [0.9f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f, 0.65f, 0.6f, 0.6f, 0.55f, 0.55f];

    /// <summary>Seconds between the bricks laid once the race is won.</summary>
    public const float WinBrickDelay = 0.04f;

    /// <summary>The player's shirt and ball colour, also its portrait on the tournament bracket.</summary>
    public static readonly Color ShirtColor = Color.FromHex("#2f7de1");
    private static readonly Material ShirtMaterial = new("Player shirt", ShirtColor);

    private readonly PlayerScheme _scheme;

    /// <summary>The player for <paramref name="scheme"/>, under the scheme's template name.</summary>
    public PlayerTemplate(PlayerScheme scheme) : base((scheme ?? throw new ArgumentNullException(nameof(scheme))).Scheme.TemplateName) =>
        _scheme = scheme;

    public AimingScheme Scheme => _scheme.Scheme;

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var character = new CharacterTemplate(PlayerName, ShirtMaterial, BrickTemplate.ForCharacter(world, ShirtMaterial.Color),
            TemplateOr(world, BallTemplate.TemplateName, static () => new BallTemplate()), parts => Equip(world, parts))
        {
            HeldBallCountVariable = AssetNames.BallCountVariable,
            Side = CharacterSide.Player,
            RaceLoop = RaceLoopValues.Player,
        };
        return character.Build(world);
    }

    private void Equip(World world, CharacterParts parts)
    {
        var assets = AssetRegistry.Of(world);
        var root = parts.Root;
        root.Tag = Tags.Player;
        parts.Shooter._ballVisualSO = assets.Get<BallVisualSO>(BallVisualSO.PlayerStyleAsset);
        // A shot ball flies and lingers up to 1.5 s, and the player shoots about one every 1.25 s.
        parts.Shooter._prewarmedBalls = 4;
        root.AddComponent(new PickedBallLoader { _ballPickupEventSO = assets.Get<BallPickupEventSO>(AssetNames.BallPickUpChannel) });

        _scheme.EquipAiming(parts, world);

        root.AddComponent(new StreakIndicator
        {
            _streakEventSO = assets.Get<GameObjectEventSO>(AssetNames.StreakChannel),
            _streakStoppedEventSO = assets.Get<VoidEventChannelSO>(AssetNames.StreakStoppedChannel),
        });
        root.AddComponent(new CharacterClimbSystem { _stackUpwardTransform = parts.BrickStack.Transform });
        root.AddComponent<CharacterPlatformTransitionController>();
        // The winner's bricks come quicker than the race's 0.06 s, so the climb under the reward ladder is brisk.
        root.AddComponent(new StackSpeedChanger { _stackUpward = parts.BrickStack, _character = parts.Character, _delay = WinBrickDelay });

        var movement = new PlayerMovementController
        {
            _characterAC = root.GetComponentInChildren<Animator>(includeInactive: true),
            _SpeedUpgradeSO = assets.Get<UpgradeSO>(AssetNames.SpeedUpgrade),
            _speedUpgradeFX = SpeedUpgradeEffect(root),
            Speed = SpeedTable[1],
        };
        movement._speedList.AddRange(SpeedTable);
        root.AddComponent(movement);

        // On the platform the player walks as a dynamic body that does not tip over or stick to walls.
        var body = root.RequireComponent<RigidBody>();
        body.IsKinematic = false;
        body.UseGravity = true;
        body.FreezeRotation = true;
        body.Mass = 60f;
        foreach (var c in root.Components)
            if (c is CapsuleCollider { IsTrigger: false } capsule) capsule.Friction = 0f;

        root.AddComponent(new PowerUpActivator
        {
            _powerUpBoughtEventSO = assets.Get<GameObjectEventSO>(AssetNames.PowerBoughtChannel),
            _powerUpGun = assets.Get<PowerUpSO>(AssetNames.PowerUpGun),
            _powerUpIncreaseBallCount = assets.Get<PowerUpSO>(AssetNames.PowerUpBalls),
            _powerUpMagnet = assets.Get<PowerUpSO>(AssetNames.PowerUpMagnet),
            _powerUpStackCube = assets.Get<PowerUpSO>(AssetNames.PowerUpBricks),
            _powerUpFreezeSO = assets.Get<PowerUpSO>(AssetNames.PowerUpFreeze),
            _powerUpGunPrefab = world.Templates.TryGet(GunTemplate.TemplateName, out var gun) ? gun : null,
            _powerMagnetPrefab = world.Templates.TryGet(MagnetTemplate.TemplateName, out var magnet) ? magnet : null,
            _powerFreezePrefab = world.Templates.TryGet(FreezeTemplate.TemplateName, out var freeze) ? freeze : null,
            _basketballCountSO = assets.Get<IntVariableSO>(AssetNames.BallCountVariable),
        });

        root.AddComponent(new PlayerController
        {
            _stackParent = parts.BrickStack.SceneObject,
            _currencySO = assets.Get<IntVariableSO>(AssetNames.CurrencyVariable),
            _joystickBoolEventSO = assets.Get<BoolEventChannelSO>(AssetNames.JoystickChannel),
            _outOfBallsMessageEventSO = assets.Get<VoidEventChannelSO>(AssetNames.OutOfBallsMessageChannel),
            _cubeBoughtEventSO = assets.Get<VoidEventChannelSO>(AssetNames.CubeBoughtChannel),
            _gameModeSO = assets.Get<GameModeSO>(AssetNames.GameModeAsset),
        });
    }

    private static ParticleEffect SpeedUpgradeEffect(SceneObject root)
    {
        var node = new SceneObject("Speed Upgrade Fx");
        node.Transform.SetParent(root.Transform, worldPositionStays: false);
        node.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var fx = node.AddComponent<ParticleEffect>();
        fx.PlayOnEnable = false;
        fx.Duration = 0.6f;
        fx.Shape = ParticleShape.Glow;
        fx.ShapeRadius = 0.5f;
        fx.Bursts.Add(new ParticleBurst(0f, 24));
        fx.Lifetime = new Vector2(0.4f, 0.7f);
        fx.Speed = new Vector2(2f, 3.5f);
        fx.Acceleration = new Vector3(0f, 3f, 0f);
        fx.Additive = true;
        fx.Palette = [Color.FromHex("#7fe0ff"), Color.FromHex("#ffffff")];
        return fx;
    }

    private static ObjectTemplate TemplateOr(World world, string name, Func<ObjectTemplate> make) =>
        world.Templates.TryGet(name, out var template) ? template : make();
}
