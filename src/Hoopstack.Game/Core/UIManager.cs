using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Core;

/// <summary>Run-long: switches the main menu, in-game, win and lose screens on game states and level loads.</summary>
public sealed class UIManager : Singleton<UIManager>
{
#pragma warning disable CA1051, IDE1006 // the designers' names and fields
    public SceneObject? MainMenuView;
    public SceneObject? InGameView;
    public SceneObject? GameWinView;
    public SceneObject? GameLoseView;
#pragma warning restore CA1051, IDE1006
    internal SceneObject? _canvasParticleSystemGO;
    private Action<int>? _sceneLoaded;

    public SceneObject? MainMenuViewGO => MainMenuView;
    public SceneObject? InGameViewGO => InGameView;

    /// <summary>The camera the particle canvas renders with: the level's particle-effects camera, when it has one.</summary>
    public Camera? ParticleCanvasCamera { get; private set; }

    protected override void OnEnable()
    {
        GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;
        _sceneLoaded ??= SceneManager_SceneLoaded;
        World.Scenes.SceneLoaded += _sceneLoaded;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;
        World.Scenes.SceneLoaded -= _sceneLoaded;
    }

    public void ShowInGameView()
    {
        MainMenuView?.SetActive(false);
        InGameView?.SetActive(true);
    }

    public void ShowGameWinView() => GameWinView?.SetActive(true);

    public void ShowGameLoseView() => GameLoseView?.SetActive(true);

    public void ResetViews()
    {
        MainMenuView?.SetActive(false);
        InGameView?.SetActive(false);
        GameWinView?.SetActive(false);
        GameLoseView?.SetActive(false);
        _canvasParticleSystemGO?.SetActive(false);
    }

    private void SceneManager_SceneLoaded(int buildIndex)
    {
        if (buildIndex < 1) return;
        MainMenuView?.SetActive(true);
        InGameView?.SetActive(true);
        GameWinView?.SetActive(false);
        GameLoseView?.SetActive(false);
        _canvasParticleSystemGO?.SetActive(true);
        var controller = CameraController.Instance;
        if (controller != null && !controller.IsDestroyed && controller.World == World) ParticleCanvasCamera = controller.CameraParticleEffectUI;
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.GameStart: ShowInGameView(); break;
            case GameState.LevelCompleted: ShowGameWinView(); break;
            case GameState.GameLose: ShowGameLoseView(); break;
            case GameState.LoadLevel: ResetViews(); break;
        }
    }
}
