using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Core;

/// <summary>Run-long: releases the follow of the registered virtual camera when the game is lost.</summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    internal VirtualCamera? _cmVcam;

    public void RegisterCMVcam(VirtualCamera? cmVcam) => _cmVcam = cmVcam;

    protected override void OnEnable() => GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;

    protected override void OnDisable() => GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;

    private void GameManager_OnGameStateChanged(GameState state)
    {
        // The registered camera belongs to a level and may have gone with it.
        if (state != GameState.GameLose || _cmVcam == null || _cmVcam.IsDestroyed) return;
        _cmVcam.Follow = null;
        _cmVcam.LookAt = null;
    }
}
