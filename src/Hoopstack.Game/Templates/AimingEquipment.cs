using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>Fits a freshly built character with a player's aiming scheme, its target system and the target arrow.</summary>
/// <remarks>
/// Call it from a character template's equip step, before the character enters the world: the shooter finds its
/// aiming scheme and target system when it is created. Both schemes solve the launch from the node they turn, so
/// the ball spawn point is moved onto that node's origin; launched from anywhere else a ball lands off its mark.
/// </remarks>
public static class AimingEquipment
{
    /// <summary>Designer values of the player's target system and schemes.</summary>
    public const float SwipeFlightTime = 1.25f;
    // Hold-to-aim: from a tower 12 below a basket and 6 aside the hoop takes releases only about a degree wide
    // (−0.25° to +0.6° of the hitting elevation). At 12 units/s the lob is near the least-effort one, whose reach
    // hardly changes with the angle, and that window is widest. An even swing of ±8° over 1.25 s each way (linear,
    // so the hitting elevation is not crossed at the swing's fastest) moves 0.2° a frame: a release on the frame
    // nearest the mark, or one either side of it, scores.
    public const float HoldShootSpeed = 12f;
    public const float HoldSwingHalfRange = 8f;
    public const float HoldSwingHalfDuration = 1.25f;

    /// <summary>The swipe scheme with its auto-hit tuning (one blend factor per level; at least two entries).</summary>
    public static SwipeController EquipSwipe(CharacterParts parts, World world, IReadOnlyList<float> levelFactors)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(levelFactors);
        var assets = AssetRegistry.Of(world);
        var targets = EquipTargetSystem(parts, assets, world);
        parts.BallSpawnPoint.LocalPosition = Vector3.Zero;
        parts.BallSpawnPoint.LocalRotation = Quaternion.Identity;
        var swipe = parts.Root.AddComponent(new SwipeController
        {
            _durationToHitTargetInSeconds = SwipeFlightTime,
            _targetSystem = targets,
            _ballSpawnPointParent = parts.AimPivot,
            _customYGravityForBallSO = assets.Get<FloatVariableSO>(AssetNames.GravityVariable),
        });
        parts.Root.AddComponent(new SwipeControllerAutoHitPossibilityChanger
        {
            _autoHitPossibilityListLevelBased = [.. levelFactors],
            _ballScoreEventSO = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel),
        });
        return swipe;
    }

    /// <summary>The hold-to-aim scheme, swinging a node under the aim pivot whose frame is rolled over so that positive pitch points up.</summary>
    public static HoldToAimController EquipHoldToAim(CharacterParts parts, World world, float shootSpeed = HoldShootSpeed)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var assets = AssetRegistry.Of(world);
        var targets = EquipTargetSystem(parts, assets, world);
        var frame = new SceneObject("Hold Swing Frame");
        frame.Transform.SetParent(parts.AimPivot, worldPositionStays: false);
        frame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var swing = new SceneObject("Hold Swing");
        swing.Transform.SetParent(frame.Transform, worldPositionStays: false);
        parts.BallSpawnPoint.SetParent(swing.Transform, worldPositionStays: false);
        parts.BallSpawnPoint.LocalPosition = Vector3.Zero;
        parts.BallSpawnPoint.LocalRotation = Quaternion.Identity;
        var hold = parts.Root.AddComponent(new HoldToAimController
        {
            _shootSpeed = shootSpeed,
            _swingHalfRange = HoldSwingHalfRange,
            _swingHalfDuration = HoldSwingHalfDuration,
            _swingEase = Ease.Linear,
            _ballSpawnPointParent = swing.Transform,
            _targetSystem = targets,
        });
        parts.Root.AddComponent(new HoldSwingArc
        {
            _spawnPointTransform = parts.BallSpawnPoint,
            _lineRenderer = SchemeEquipment.ArcLine(parts.Root),
            _ownBody = parts.Root.Transform,
        });
        return hold;
    }

    internal static TargetSystem EquipTargetSystem(CharacterParts parts, AssetRegistry assets, World world)
    {
        var arrow = new TargetArrowTemplate().Build(world);
        arrow.Transform.SetParent(parts.Root.Transform, worldPositionStays: false);
        arrow.Transform.LocalPosition = new Vector3(0f, CharacterTemplate.BodyHeight + 0.6f, 0f);
        return parts.Root.AddComponent(new TargetSystem
        {
            _arrowPointerTransform = arrow.Transform,
            _basketTransitionThresoldSO = assets.Get<FloatVariableSO>(AssetNames.BasketTransitionThresholdVariable),
            _basketManageEventSO = assets.Get<BasketManageEventSO>(AssetNames.BasketChannel),
            _gameModeSO = assets.Get<GameModeSO>(AssetNames.GameModeAsset),
        });
    }
}
