using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>A character on the course: who it is, score system, character core, shooter, brick tower, carried balls,
/// its own ball count, the race loop and a figure in its colour.</summary>
/// <remarks>
/// The equip step adds what makes the character a player, an opponent or a demo shooter: its aiming scheme and
/// target system (the shooter finds them at creation) and its controller.
/// </remarks>
public sealed class CharacterTemplate : ObjectTemplate
{
    public const float BodyHeight = 1.7f;
    public const float BodyRadius = 0.32f;
    /// <summary>Where the carried balls start on the back, and their size against a ball on the ground.</summary>
    public static readonly Vector3 BallStackPosition = new(0f, 0.95f, -0.4f);
    public const float CarriedBallScale = 0.62f;
    /// <summary>Bricks a character's tower is given at the start; a race lays about 260 on level 1 and up to 325 on level 2.</summary>
    public const int RaceBricks = 400;
    /// <summary>Where balls leave the hands, relative to the feet.</summary>
    public static readonly Vector3 AimPivotPosition = new(0f, 1.45f, 0.25f);

    private static readonly LavaDeathEffectTemplate LavaDeath = new();

    private readonly Material _bodyMaterial;
    private readonly ObjectTemplate _brickTemplate;
    private readonly ObjectTemplate _ballTemplate;
    private readonly Action<CharacterParts>? _equip;
    private readonly CharacterFigureTemplate _figure;

    public CharacterTemplate(string name, Material bodyMaterial, ObjectTemplate brickTemplate, ObjectTemplate ballTemplate,
        Action<CharacterParts>? equip = null) : base(name)
    {
        _bodyMaterial = bodyMaterial ?? throw new ArgumentNullException(nameof(bodyMaterial));
        _brickTemplate = brickTemplate ?? throw new ArgumentNullException(nameof(brickTemplate));
        _ballTemplate = ballTemplate ?? throw new ArgumentNullException(nameof(ballTemplate));
        _equip = equip;
        _figure = new CharacterFigureTemplate(name + " Figure", bodyMaterial.Color);
    }

    /// <summary>Seconds between two bricks of a timed build.</summary>
    public float BrickSpawnDelay { get; init; } = 0.06f;

    /// <summary>Seconds the character takes to step onto each new brick.</summary>
    public float MovingUpDuration { get; init; } = 0.1f;

    /// <summary>The data asset of the character's ball count (the player's is the one the HUD shows); none gives the
    /// character a ball count of its own. A count above 0 lets the figure hold a ball.</summary>
    public string? HeldBallCountVariable { get; init; }

    /// <summary>The player, or an opponent.</summary>
    public CharacterSide Side { get; init; }

    /// <summary>Which opponent of the race: 1, 2 …; 0 for the player.</summary>
    public int OpponentNumber { get; init; }

    /// <summary>The name shown for the character; the template's name when none is given.</summary>
    public string? DisplayName { get; init; }

    /// <summary>The race loop's values for its side; none builds a character without the race loop (a demo shooter).</summary>
    public RaceLoopValues? RaceLoop { get; init; }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var scores = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        var mode = assets.Get<GameModeSO>(AssetNames.GameModeAsset);

        var root = new SceneObject(Name);
        root.AddComponent(new CharacterIdentity
        {
            _side = Side,
            _opponentNumber = Side == CharacterSide.Player ? 0 : OpponentNumber,
            _displayName = DisplayName ?? Name,
            _color = _bodyMaterial.Color,
        });
        var ballCount = HeldBallCountVariable is { } shared ? assets.Get<IntVariableSO>(shared) : new IntVariableSO { Name = Name + " Ball Count" };
        var scoreSystem = root.AddComponent(new ScoreSystem
        {
            _ballScoreEventSO = scores,
            _gameModeSO = mode,
            _streakEventSO = assets.Get<GameObjectEventSO>(AssetNames.StreakChannel),
            _streakStoppedEventSO = assets.Get<VoidEventChannelSO>(AssetNames.StreakStoppedChannel),
        });

        // The tower's node starts at the feet, one brick up: bricks hang below their origin (see BrickTemplate).
        var brickStackObject = Child(root, Name + " Bricks", new Vector3(0f, BrickTemplate.Height, 0f));
        var brickStack = brickStackObject.AddComponent(new StackUpward
        {
            _stackableObjectPrefab = _brickTemplate,
            _yDifferenceBetweenStackObject = BrickTemplate.Height,
            _spawnDelayBetweenObjects = BrickSpawnDelay,
            _prewarmedBricks = RaceBricks,
        });

        // Racers report their progress to the HUD's race bar; a demo shooter races nobody.
        if (RaceLoop != null)
        {
            root.AddComponent(new ProgressIndicator
            {
                _progressIndicatorColor = _bodyMaterial.Color,
                _addPlayerToRaceProgressBarEventSO = assets.Get<GameObjectEventSO>(AssetNames.RaceBarJoinChannel),
                _playerProgressedInLevelEventSO = assets.Get<GameObjectEventSO>(AssetNames.ProgressChannel),
            });
        }

        var character = root.AddComponent(new Character
        {
            _scoreSystem = scoreSystem,
            _stackUpwardGO = brickStackObject,
            _movingUpDuration = MovingUpDuration,
            _ballScoreEventSO = scores,
            _basketManageEventSO = assets.Get<BasketManageEventSO>(AssetNames.BasketChannel),
            _timerEventSO = assets.Get<VoidEventChannelSO>(AssetNames.LevelTimerChannel),
            _gameModeSO = mode,
        });

        var aimPivot = Child(root, "Aim Pivot", AimPivotPosition);
        var spawnPoint = Child(aimPivot, "Ball Spawn Point", new Vector3(0f, 0f, 0.35f));

        var ballKind = new StackItemSO { Name = Name + " Balls" };
        // The character's own colour, lighter: the balls read as its own and still stand out on its shirt.
        var ballLook = _bodyMaterial.Clone(Name + " Ball");
        ballLook.Color = BallColor(_bodyMaterial.Color);
        // Carried balls ride on the back, two abreast and smaller than on the ground, like a pack.
        var ballStackObject = Child(root, "Ball Stack", BallStackPosition);
        var ballStack = ballStackObject.AddComponent(new StackUpwardV2
        {
            _stackableItemTypeSO = ballKind,
            _itemMaterial = ballLook,
            _itemScale = CarriedBallScale,
            _columns = 2,
            _xDifferenceBetweenColumns = 2f * BallTemplate.BallRadius * CarriedBallScale,
            _yDifferenceBetweenStackObject = 2f * BallTemplate.BallRadius * CarriedBallScale,
        });
        // Loose balls are taken when they touch the body, not only the column on the back.
        ballStackObject.AddComponent(new CapsuleCollider
        {
            IsTrigger = true,
            Radius = BodyRadius + 0.3f,
            Height = BodyHeight,
            // Centred on the body, whatever the height of the pack on its back.
            Center = new Vector3(0f, BodyHeight / 2f - BallStackPosition.Y, -BallStackPosition.Z),
        });

        var shooter = root.AddComponent(new BasketballController
        {
            _basketballPrefab = _ballTemplate,
            _basketballTypeSO = ballKind,
            _basketballMaterial = ballLook,
            _basketballStackTransform = ballStackObject.Transform,
            _ballSpawnPointTransform = spawnPoint.Transform,
            // Opponents' style; the player's template swaps in the player's.
            _ballVisualSO = assets.Get<BallVisualSO>(BallVisualSO.OpponentStyleAsset),
        });

        // Moved by tweens and climbs, never pushed: a kinematic body that still meets triggers.
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new CapsuleCollider { Radius = BodyRadius, Height = BodyHeight, Center = new Vector3(0f, BodyHeight / 2f, 0f) });
        if (RaceLoop is { } loop)
        {
            root.AddComponent(new CharacterRaceLoop
            {
                _basketballStackManager = ballStack,
                _basketballStackCollider = ballStackObject.GetComponent<Collider>(),
                _basketballCountSO = ballCount,
                _knockBackSpeed = loop.KnockBackSpeed,
                _stopMovementDelay = loop.StopMovementDelay,
                _ballCollectCount = loop.BallCollectCount,
                _drawBallCollectCount = loop.DrawBallCollectCount,
            });
        }

        var countNode = Child(root, "Ball Count", new Vector3(0f, BodyHeight + 0.75f, 0f));
        countNode.AddComponent(new CarriedBallCount
        {
            _basketballCountSO = ballCount,
            _ballStack = ballStack,
            _headHeight = BodyHeight,
            _label = countNode.AddComponent(new TextLabel3D { Size = 0.5f, Color = Color.White, OutlineColor = new Color(0.1f, 0.12f, 0.25f, 0.9f) }),
        });

        var figure = _figure.Build(world);
        figure.Name = "Figure";
        figure.Transform.SetParent(root.Transform, worldPositionStays: false);
        var parts = new CharacterParts(root, scoreSystem, character, shooter, brickStack, ballStack, aimPivot.Transform,
            spawnPoint.Transform, figure.Transform, ballCount);
        _equip?.Invoke(parts);
        // After the equip step: the climbing system and platform jumps it may add drive the animation too.
        Animate(figure, character, shooter, ballCount);
        return root;
    }

    private static void Animate(SceneObject figure, Character character, BasketballController shooter, IntVariableSO ballCount)
    {
        var art = figure.RequireComponent<CharacterFigure>();
        art.HeldBall.AddComponent(new DummyBallVisual { _meshRenderer = art.HeldBall.GetComponent<MeshRenderer>() });
        var hands = figure.AddComponent(new AttachIkToBall
        {
            _ballVisualMesh = art.HeldBall,
            _rig = art.Rig,
            _rightArmIkTarget = art.RightHandTarget,
            _leftArmIkTarget = art.LeftHandTarget,
            _ballRightSideTargetPosition = art.RightGrip,
            _ballLeftSideTargetPosition = art.LeftGrip,
        });
        figure.AddComponent(new CharacterVisual
        {
            _character = character,
            _characterClimbSystem = character.GetComponent<CharacterClimbSystem>(),
            _characterBallVisualParent = art.HeldBall,
            _attachIkToBall = hands,
            _basketballController = shooter,
            _characterAC = art.Animator,
            _basketballCountSO = ballCount,
            _lavaDeathFXPrefab = LavaDeath,
        });
    }

    /// <summary>The colour of a character's balls: its clothes' colour, lighter and brighter.</summary>
    public static Color BallColor(Color clothes) =>
        new(clothes.R + (1f - clothes.R) * 0.45f, clothes.G + (1f - clothes.G) * 0.45f, clothes.B + (1f - clothes.B) * 0.45f, clothes.A);

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
