using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.PowerUps;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>The asset roles of <see cref="AssetNames"/> with the types the game's components expect, from every folder.</summary>
public static class AssetRoles
{
    /// <summary>Every role with the asset type the game's components expect of it; content must define each one.</summary>
    public static readonly IReadOnlyList<(string Name, Type Type)> All =
    [
        (AssetNames.ScoreChannel, typeof(BallScoreEventSO)),
        (AssetNames.BasketChannel, typeof(BasketManageEventSO)),
        (AssetNames.WinningBasketChannel, typeof(WinningBasketSO)),
        (AssetNames.WinningBasketInitialisedChannel, typeof(GameObjectEventSO)),
        (AssetNames.PlatformRegisterChannel, typeof(GameObjectEventSO)),
        (AssetNames.JoystickChannel, typeof(BoolEventChannelSO)),
        (AssetNames.OutOfBallsMessageChannel, typeof(VoidEventChannelSO)),
        (AssetNames.EliminationMessageChannel, typeof(VoidEventChannelSO)),
        (AssetNames.LevelLoadChannel, typeof(VoidEventChannelSO)),
        (AssetNames.LevelTimerChannel, typeof(VoidEventChannelSO)),
        (AssetNames.PreGameplayTimerChannel, typeof(VoidEventChannelSO)),
        (AssetNames.StreakChannel, typeof(GameObjectEventSO)),
        (AssetNames.StreakStoppedChannel, typeof(VoidEventChannelSO)),
        (AssetNames.BallCollectedChannel, typeof(GameObjectEventSO)),
        (AssetNames.AIBallsSpawnChannel, typeof(GameObjectEventSO)),
        (AssetNames.GiftChannel, typeof(GameObjectEventSO)),
        (AssetNames.PowerBoughtChannel, typeof(GameObjectEventSO)),
        (AssetNames.RaceBarJoinChannel, typeof(GameObjectEventSO)),
        (AssetNames.ProgressChannel, typeof(GameObjectEventSO)),
        (AssetNames.MeterBarActivateChannel, typeof(VoidEventChannelSO)),
        (AssetNames.MeterBarDeactivateChannel, typeof(VoidEventChannelSO)),
        (AssetNames.FireActivateChannel, typeof(VoidEventChannelSO)),
        (AssetNames.FireDeactivateChannel, typeof(VoidEventChannelSO)),
        (AssetNames.BallBoughtChannel, typeof(VoidEventChannelSO)),
        (AssetNames.BuyChannel, typeof(VoidEventChannelSO)),
        (AssetNames.CubeBoughtChannel, typeof(VoidEventChannelSO)),
        (AssetNames.BallPickUpChannel, typeof(BallPickupEventSO)),
        (AssetNames.BallReloadChannel, typeof(BallReloadedEventSO)),
        (AssetNames.CurrencyVariable, typeof(IntVariableSO)),
        (AssetNames.BallCountVariable, typeof(IntVariableSO)),
        (AssetNames.OpponentsBallCountVariable, typeof(IntVariableSO)),
        (AssetNames.ControlIndexVariable, typeof(IntVariableSO)),
        (AssetNames.BuyBallLevelVariable, typeof(IntVariableSO)),
        (AssetNames.BasketTransitionThresholdVariable, typeof(FloatVariableSO)),
        (AssetNames.GravityVariable, typeof(FloatVariableSO)),
        (AssetNames.FinishDistanceVariable, typeof(FloatVariableSO)),
        (AssetNames.ForceVariable, typeof(FloatVariableSO)),
        (AssetNames.CrosshairPositionVariable, typeof(Vector3VariableSO)),
        (AssetNames.GameModeAsset, typeof(GameModeSO)),
        (AssetNames.LevelRewardTable, typeof(LevelRewardSO)),
        (AssetNames.SpeedUpgrade, typeof(UpgradeSO)),
        (AssetNames.TimeUpgrade, typeof(UpgradeSO)),
        (AssetNames.PowerUpGun, typeof(PowerUpSO)),
        (AssetNames.PowerUpBalls, typeof(PowerUpSO)),
        (AssetNames.PowerUpMagnet, typeof(PowerUpSO)),
        (AssetNames.PowerUpBricks, typeof(PowerUpSO)),
        (AssetNames.PowerUpFreeze, typeof(PowerUpSO)),
        (AssetNames.BallLevel(0), typeof(BallDataSO)),
        (AssetNames.BallLevel(1), typeof(BallDataSO)),
    ];
}
