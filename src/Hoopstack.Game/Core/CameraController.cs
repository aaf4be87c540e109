using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Core;

/// <summary>Switches the level between its platform and race gameplay cameras, shakes on a streak and releases the follow when the level ends.</summary>
public sealed class CameraController : Behaviour
{
    internal SceneObject? _cameraParticleEffectsUIGO;
    internal VirtualCamera? _cmVcamRaceGameplay;
    internal SceneObject? _cmVcamPlatformGO;
    [Required] internal GameObjectEventSO? _streakEventSO;
    [Required] internal VoidEventChannelSO? _streakStoppedEventSO;
    [Required] internal GameModeSO? _gameModeSO;
    internal float _duration = 0.4f;
    internal float _strength = 3f;
    internal int _vibrato = 10;
    internal float _randomness = 45f;
    internal bool _fadeout = true;

    private Camera? _mainCamera;
    private Camera? _cameraParticleEffectsUI;
    private Transform? _mainCameraTransform;
    private CameraRig? _rig;
    private Action? _shakeCompleted;
    private bool _raceCameraWanted;

    public static CameraController? Instance => GameWorld.Instance<CameraController>();

    public Camera? CameraParticleEffectUI => _cameraParticleEffectsUI;

    /// <summary>The player's node the race camera follows; when unset, the player the level's spawner created.</summary>
    public Transform? PlayerTransform { get; set; }

    protected override void OnDestroy() => GameWorld.Unregister(this);

    protected override void OnCreate()
    {
        GameWorld.Register(this);
        _rig = World.GetSystem<CameraRig>();
        _mainCamera = _rig.MainCamera ?? World.FindFirst<Camera>();
        _mainCameraTransform = _mainCamera?.Transform;
        _cameraParticleEffectsUI = _cameraParticleEffectsUIGO?.GetComponent<Camera>();
        _shakeCompleted = ShakeCompleted;
    }

    protected override void OnEnable()
    {
        GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;
        if (_streakEventSO != null) _streakEventSO.OnEventRaised += StreakEventSO;
        if (_streakStoppedEventSO != null) _streakStoppedEventSO.OnEventRaised += StreakStoppedEventSO;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;
        if (_streakEventSO != null) _streakEventSO.OnEventRaised -= StreakEventSO;
        if (_streakStoppedEventSO != null) _streakStoppedEventSO.OnEventRaised -= StreakStoppedEventSO;
    }

    protected override void OnStart() => ActivatePlatformCamera();

    public void ActivatePlatformCamera()
    {
        _raceCameraWanted = false;
        _cmVcamRaceGameplay?.SceneObject.SetActive(false);
        _cmVcamPlatformGO?.SetActive(true);
    }

    public void ActivateRaceGameplayCamera()
    {
        var player = PlayerTransform ?? World.FindFirst<ABTestPlayerSpawner>()?.SpawnedPlayer?.Transform;
        if (player == null || player.SceneObject.IsDestroyed) return;
        if (_gameModeSO is not { GameMode: GameModeEnum.Race }) return;
        _cmVcamPlatformGO?.SetActive(false);
        if (_cmVcamRaceGameplay == null) return;
        _raceCameraWanted = true;
        _cmVcamRaceGameplay.SceneObject.SetActive(true);
        _cmVcamRaceGameplay.Follow = player;
        _cmVcamRaceGameplay.LookAt = player;
    }

    public void CameraShake()
    {
        _cmVcamRaceGameplay?.SceneObject.SetActive(false);
        // The rig's shake rides on top of whatever camera it places, so the main camera shakes wherever it stands.
        _rig!.Shake(_duration, _strength, _vibrato, _randomness, _fadeout, _shakeCompleted);
    }

    public void StreakEventSO(SceneObject? playerGO)
    {
        // A level without a particle-effects camera still shakes.
        _cameraParticleEffectsUIGO?.SetActive(true);
        CameraShake();
    }

    public void StreakStoppedEventSO() => _cameraParticleEffectsUIGO?.SetActive(false);

    private void ShakeCompleted()
    {
        if (IsDestroyed || _cmVcamRaceGameplay == null || _cmVcamRaceGameplay.IsDestroyed) return;
        // Any racer's streak shakes the picture; bringing the race camera back while the player walks the platform
        // would leave the view standing over the towers with the player walking out of it.
        if (!_raceCameraWanted) return;
        _cmVcamRaceGameplay.SceneObject.SetActive(true);
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.LevelCompleted:
            case GameState.GameLose:
                if (_cmVcamRaceGameplay != null)
                {
                    _cmVcamRaceGameplay.Follow = null;
                    _cmVcamRaceGameplay.LookAt = null;
                }
                break;
            case GameState.StartRace:
                ActivatePlatformCamera();
                break;
        }
    }
}
