using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>A computer-controlled rival: the same character as the player's, walking between its own ball points and aiming by itself.</summary>
/// <remarks>
/// The registered template builds an opponent in its default look; the opponent registry builds each match's
/// opponents with <see cref="For"/>, which gives the copy the opponent's number, name and colour. On a platform the
/// body is a dynamic capsule like the player's, so bumps push it; the race loop makes it kinematic while it climbs.
/// </remarks>
public sealed class OpponentTemplate : ObjectTemplate, IOpponentTemplate
{
    public const string DefaultName = OpponentAIData.DefaultPrefab;
    /// <summary>Walking speed: the player's first speed level, so the race is decided by shooting, not legs.</summary>
    public const float WalkSpeed = 5.5f;
    public const float FlightTime = 1.25f;

    private readonly Color _color;
    private readonly int _opponentNumber;
    private readonly string? _displayName;

    public OpponentTemplate(string name = DefaultName) : this(name, Color.FromHex("#e05a47"), 1, null)
    {
    }

    private OpponentTemplate(string name, Color color, int opponentNumber, string? displayName) : base(name)
    {
        _color = color;
        _opponentNumber = opponentNumber;
        _displayName = displayName;
    }

    /// <summary>This template for opponent <paramref name="opponentNumber"/> of a race, in the look and name of <paramref name="data"/>.</summary>
    public OpponentTemplate For(OpponentAIData data, int opponentNumber)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new OpponentTemplate(Name, data.Color, opponentNumber, data.DisplayName);
    }

    ObjectTemplate IOpponentTemplate.For(OpponentAIData data, int opponentNumber) => For(data, opponentNumber);

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        string name = _displayName ?? Name;
        var shirt = new Material(name + " shirt", _color);
        var character = new CharacterTemplate(name, shirt, BrickTemplate.ForCharacter(world, _color),
            TemplateOr(world, BallTemplate.TemplateName, static () => new BallTemplate()), parts => Equip(world, parts))
        {
            Side = CharacterSide.Opponent,
            OpponentNumber = _opponentNumber,
            DisplayName = name,
            RaceLoop = RaceLoopValues.Opponent,
        };
        return character.Build(world);
    }

    private static void Equip(World world, CharacterParts parts)
    {
        var assets = AssetRegistry.Of(world);
        var root = parts.Root;
        var scores = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        // An opponent shoots about every 2 s and a ball lingers up to 1.5 s.
        parts.Shooter._prewarmedBalls = 2;

        root.AddComponent(new AITargetSystem
        {
            _basketManageEventSO = assets.Get<BasketManageEventSO>(AssetNames.BasketChannel),
            _gameModeSO = assets.Get<GameModeSO>(AssetNames.GameModeAsset),
        });
        var points = root.AddComponent(new AICollectableTargetSystem
        {
            _aiBallsSpawnEventSO = assets.Get<GameObjectEventSO>(AssetNames.AIBallsSpawnChannel),
        });
        root.AddComponent(new CharacterClimbSystem { _stackUpwardTransform = parts.BrickStack.Transform });
        root.AddComponent<CharacterPlatformTransitionController>();
        root.AddComponent(new AIMovementController
        {
            moveSpeed = WalkSpeed,
            _characterAC = root.GetComponentInChildren<Animator>(includeInactive: true),
            _basketballCollectColliderTrigger = parts.BallStack.SceneObject.GetComponent<Collider>(),
            _aiCollectableTargetSystem = points,
            Speed = WalkSpeed,
        });
        // A battle's opponents aim by the player's danger of going under, not by the race's rules.
        bool battle = assets.Get<GameModeSO>(AssetNames.GameModeAsset).GameMode == GameModeEnum.BossFight;
        root.AddComponent(battle ? new BattleAIAccuracy { _ballScoreEventSO = scores } : new AIAccuracy { _ballScoreEventSO = scores });
        root.AddComponent(new EnemyAimController
        {
            _spawnPointTransform = parts.BallSpawnPoint,
            _durationToHitTargetInSeconds = FlightTime,
            _customYGravityForBallSO = assets.Get<FloatVariableSO>(AssetNames.GravityVariable),
            _character = parts.Character,
            _basketballController = parts.Shooter,
            _ballScoreEventSO = scores,
        });

        var body = root.RequireComponent<RigidBody>();
        body.IsKinematic = false;
        body.UseGravity = true;
        body.FreezeRotation = true;
        body.Mass = 60f;
        foreach (var c in root.Components)
            if (c is CapsuleCollider { IsTrigger: false } capsule) capsule.Friction = 0f;

        root.AddComponent(new EnemyController());
    }

    private static ObjectTemplate TemplateOr(World world, string name, Func<ObjectTemplate> make) =>
        world.Templates.TryGet(name, out var template) ? template : make();
}
