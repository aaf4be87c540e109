using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>The player's link to its streak channels; the camera and the race HUD show the streak itself.</summary>
public sealed class StreakIndicator : Behaviour
{
    internal GameObjectEventSO? _streakEventSO;
    internal VoidEventChannelSO? _streakStoppedEventSO;
    private CameraController? _cameraController;
    private ScoreSystem? _scoreSystem;

    public ScoreSystem? ScoreSystem => _scoreSystem;
    public CameraController? CameraController => _cameraController;

    protected override void OnCreate() => _scoreSystem = GetComponent<ScoreSystem>();

    protected override void OnStart() => _cameraController = CameraController.Instance;
}
