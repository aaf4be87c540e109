/*
 * Listens to the static game-state event while enabled and forwards level start, completion and
 * loss to the AnalyticsSdk fetched at creation, tagged with the build index that OnStart stores.
 */
using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>Reports the level's start, completion and failure to the analytics layer.</summary>
public sealed class CorvaneEventNotify : Behaviour
{
    internal int _currentLevel;
    private AnalyticsSdk? _sdk;

    protected override void OnCreate() => _sdk = World.GetSystem<AnalyticsSdk>();

    protected override void OnEnable() => GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;

    /// <summary>
    /// The event is static, so a handler left attached would keep this behaviour referenced and
    /// called after its level is gone.
    /// </summary>
    protected override void OnDisable() => GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;

    protected override void OnStart() => _currentLevel = World.Scenes.ActiveBuildIndex;

    private void GameManager_OnGameStateChanged(GameState state)
    {
        // States raised before the SDK is ready are dropped, not queued for later.
        if (_sdk == null || !_sdk.IsReady()) return;
        switch (state)
        {
            case GameState.GameStart: _sdk.NotifyLevelStarted(_currentLevel, null); break;
            case GameState.LevelCompleted: _sdk.NotifyLevelCompleted(_currentLevel, null, null); break;
            case GameState.GameLose: _sdk.NotifyLevelFailed(_currentLevel, null, null); break;
        }
    }
}
