using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game;

/// <summary>A character on the course: score system, character core, shooter, brick tower, carried balls and a figure.</summary>
/// <remarks>
/// The score system is added before the character core on purpose: both hear the score channel from their enable
/// step, and the score system must hear a score first so the bricks stacked for it are that score's points.
/// The equip step adds what makes the character a player, an opponent or a demo shooter: its aiming scheme and
/// target system (the shooter finds them at creation) and its controller.
/// </remarks>
public sealed class CharacterTemplate : ObjectTemplate
{
    public const float BodyHeight = 1.7f;
    public const float BodyRadius = 0.32f;
    /// <summary>Where balls leave the hands, relative to the feet.</summary>
    public static readonly Vector3 AimPivotPosition = new(0f, 1.45f, 0.25f);

    private readonly Material _bodyMaterial;
    private readonly ObjectTemplate _brickTemplate;
    private readonly ObjectTemplate _ballTemplate;
    private readonly Action<CharacterParts>? _equip;

    public CharacterTemplate(string name, Material bodyMaterial, ObjectTemplate brickTemplate, ObjectTemplate ballTemplate,
        Action<CharacterParts>? equip = null) : base(name)
    {
        _bodyMaterial = bodyMaterial ?? throw new ArgumentNullException(nameof(bodyMaterial));
        _brickTemplate = brickTemplate ?? throw new ArgumentNullException(nameof(brickTemplate));
        _ballTemplate = ballTemplate ?? throw new ArgumentNullException(nameof(ballTemplate));
        _equip = equip;
    }

    /// <summary>Seconds between two bricks of a timed build.</summary>
    public float BrickSpawnDelay { get; init; } = 0.06f;

    /// <summary>Seconds the character takes to step onto each new brick.</summary>
    public float MovingUpDuration { get; init; } = 0.1f;

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var scores = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        var mode = assets.Get<GameModeSO>(AssetNames.GameModeAsset);

        var root = new SceneObject(Name);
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
        });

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
        var ballLook = _bodyMaterial.Clone(Name + " Ball");
        var ballStackObject = Child(root, "Ball Stack", new Vector3(0f, 0.9f, -0.5f));
        var ballStack = ballStackObject.AddComponent(new StackUpwardV2
        {
            _stackableItemTypeSO = ballKind,
            _itemMaterial = ballLook,
            _yDifferenceBetweenStackObject = 2f * BallTemplate.BallRadius,
        });
        // Loose balls are taken when they touch the body, not only the column on the back.
        ballStackObject.AddComponent(new CapsuleCollider
        {
            IsTrigger = true,
            Radius = BodyRadius + 0.3f,
            Height = BodyHeight,
            Center = new Vector3(0f, BodyHeight / 2f - 0.9f, 0.5f),
        });

        var shooter = root.AddComponent(new BasketballController
        {
            _basketballPrefab = _ballTemplate,
            _basketballTypeSO = ballKind,
            _basketballMaterial = ballLook,
            _basketballStackTransform = ballStackObject.Transform,
            _ballSpawnPointTransform = spawnPoint.Transform,
        });

        // Moved by tweens and climbs, never pushed: a kinematic body that still meets triggers.
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new CapsuleCollider { Radius = BodyRadius, Height = BodyHeight, Center = new Vector3(0f, BodyHeight / 2f, 0f) });

        var figure = BuildFigure(root, _bodyMaterial);
        var parts = new CharacterParts(root, scoreSystem, character, shooter, brickStack, ballStack, aimPivot.Transform,
            spawnPoint.Transform, figure.Transform);
        _equip?.Invoke(parts);
        return root;
    }

    private static readonly Material SkinMaterial = new("Skin", Color.FromHex("#f1c27d"));
    private static readonly Material DarkMaterial = new("Shorts", Color.FromHex("#2b2f3a"));

    // A simple rounded player: legs, shorts, a shirt in the character's colour, arms raised to shoot, and a head.
    private static SceneObject BuildFigure(SceneObject root, Material shirt)
    {
        var figure = Child(root, "Figure", Vector3.Zero);
        Part(figure, "Leg L", MeshKind.Capsule, DarkMaterial, new Vector3(-0.13f, 0.42f, 0f), new Vector3(0.17f, 0.23f, 0.17f));
        Part(figure, "Leg R", MeshKind.Capsule, DarkMaterial, new Vector3(0.13f, 0.42f, 0f), new Vector3(0.17f, 0.23f, 0.17f));
        Part(figure, "Body", MeshKind.Capsule, shirt, new Vector3(0f, 1.02f, 0f), new Vector3(0.5f, 0.24f, 0.34f));
        var armRotationL = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -2.4f);
        Part(figure, "Arm L", MeshKind.Capsule, SkinMaterial, new Vector3(-0.3f, 1.35f, 0.12f), new Vector3(0.12f, 0.2f, 0.12f), armRotationL);
        Part(figure, "Arm R", MeshKind.Capsule, SkinMaterial, new Vector3(0.3f, 1.35f, 0.12f), new Vector3(0.12f, 0.2f, 0.12f), armRotationL);
        Part(figure, "Head", MeshKind.Sphere, SkinMaterial, new Vector3(0f, 1.5f, 0f), new Vector3(0.34f, 0.36f, 0.34f));
        figure.AddComponent(new BlobShadow { Radius = 0.45f });
        return figure;
    }

    private static void Part(SceneObject figure, string name, MeshKind mesh, Material material, Vector3 offset, Vector3 scale,
        Quaternion? rotation = null)
    {
        var part = Child(figure, name, Vector3.Zero);
        part.AddComponent<MeshRenderer>().Set(mesh, material, offset, scale, rotation);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
