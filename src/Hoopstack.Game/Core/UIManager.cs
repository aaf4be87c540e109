using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Core;

/// <summary>Run-long: switches the main menu, in-game, win and lose screens on game states and level loads, and opens
/// the pause menu and the settings over them.</summary>
/// <remarks>Screens other than those four are registered by name (<see cref="RegisterScreen"/>): the pause menu and the
/// settings today, a shop or a bracket tomorrow, without a new field here. A registered screen is hidden whenever the
/// views reset and whenever a level loads, and shown and hidden by name.</remarks>
public sealed class UIManager : Singleton<UIManager>
{
#pragma warning disable CA1051, IDE1006 // the designers' names and fields
    public SceneObject? MainMenuView;
    public SceneObject? InGameView;
    public SceneObject? GameWinView;
    public SceneObject? GameLoseView;
#pragma warning restore CA1051, IDE1006
    public const string PauseScreen = "pause";
    public const string SettingsScreen = "settings";
    private readonly Dictionary<string, SceneObject> _screens = new(StringComparer.Ordinal);
    internal SceneObject? _canvasParticleSystemGO;
    /// <summary>The canvases above every other (the merge table's included): one with the main menu and the end screens,
    /// one with the pause menu and the settings; built with the screens and placed in the world by the instance that
    /// survives.</summary>
    internal readonly List<SceneObject> _overlayGOs = [];
    private Action<int>? _sceneLoaded;
    private Keyboard? _keyboard;

    public SceneObject? MainMenuViewGO => MainMenuView;
    public SceneObject? InGameViewGO => InGameView;

    /// <summary>Between the start button and the end of the race (win screen or loss): leaving now loses the race.</summary>
    public bool IsMidRace { get; private set; }

    public SceneObject? PauseView => FindScreen(PauseScreen);
    public SceneObject? SettingsView => FindScreen(SettingsScreen);

    /// <summary>The screens registered by name, beside the four fixed ones.</summary>
    public IReadOnlyDictionary<string, SceneObject> Screens => _screens;

    public bool IsPaused => PauseView is { ActiveSelf: true };
    public bool IsShowingSettings => SettingsView is { ActiveSelf: true };

    /// <summary>The camera the particle canvas renders with: the level's particle-effects camera, when it has one.</summary>
    public Camera? ParticleCanvasCamera { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(instance, this)) return;
        foreach (var overlay in _overlayGOs)
        {
            if (overlay.World != null) continue;
            World.Add(overlay);
            World.KeepAcrossLoads(overlay);
        }
    }

    // Esc is read from the world's keyboard like any other key, so a replay pauses where the player paused.
    protected override void OnUpdate()
    {
        _keyboard ??= World.GetSystem<Keyboard>();
        if (_keyboard.WasPressedThisFrame(Key.Escape) && !HandleEscape()) World.GetSystem<AppWindow>().RequestQuit();
    }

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

    /// <summary>Adds <paramref name="screen"/> under <paramref name="name"/>; a name is given once.</summary>
    public void RegisterScreen(string name, SceneObject screen)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(screen);
        if (!_screens.TryAdd(name, screen)) throw new InvalidOperationException($"A screen named '{name}' is registered already.");
    }

    /// <summary>The screen registered under <paramref name="name"/>, or null.</summary>
    public SceneObject? FindScreen(string name) => _screens.GetValueOrDefault(name);

    public bool IsShowing(string name) => FindScreen(name) is { ActiveSelf: true };

    /// <summary>Shows the screen registered under <paramref name="name"/>; an unknown name is a fault in the caller.</summary>
    public void ShowScreen(string name) => RequireScreen(name).SetActive(true);

    public void HideScreen(string name) => RequireScreen(name).SetActive(false);

    private SceneObject RequireScreen(string name) =>
        FindScreen(name) ?? throw new ArgumentException($"No screen is registered as '{name}'.", nameof(name));

    private void HideRegisteredScreens()
    {
        foreach (var screen in _screens.Values) screen.SetActive(false);
    }

    public void ShowInGameView()
    {
        MainMenuView?.SetActive(false);
        InGameView?.SetActive(true);
    }

    public void ShowGameWinView() => GameWinView?.SetActive(true);

    public void ShowGameLoseView() => GameLoseView?.SetActive(true);

    /// <summary>Shows the pause menu, which freezes game time while it is up.</summary>
    public void ShowPause() => PauseView?.SetActive(true);

    public void HidePause()
    {
        SettingsView?.SetActive(false);
        PauseView?.SetActive(false);
    }

    public void ShowSettings() => SettingsView?.SetActive(true);

    public void HideSettings() => SettingsView?.SetActive(false);

    /// <summary>Esc: steps back out of the settings, the quit question or the pause menu, or opens the pause menu over a
    /// level. Returns false when there is nothing to pause (no level open): then Esc closes the game.</summary>
    public bool HandleEscape()
    {
        if (IsShowingSettings) { HideSettings(); return true; }
        if (IsPaused)
        {
            PauseView!.GetComponent<PauseView>()?.Back();
            return true;
        }
        if (World.Scenes.ActiveBuildIndex < 1 || PauseView == null) return false;
        ShowPause();
        return true;
    }

    public void ResetViews()
    {
        HideRegisteredScreens();
        MainMenuView?.SetActive(false);
        InGameView?.SetActive(false);
        GameWinView?.SetActive(false);
        GameLoseView?.SetActive(false);
        _canvasParticleSystemGO?.SetActive(false);
    }

    private void SceneManager_SceneLoaded(int buildIndex)
    {
        if (buildIndex < 1) return;
        HideRegisteredScreens();
        IsMidRace = false;
        MainMenuView?.SetActive(true);
        InGameView?.SetActive(true);
        GameWinView?.SetActive(false);
        GameLoseView?.SetActive(false);
        _canvasParticleSystemGO?.SetActive(true);
        var controller = CameraController.Instance;
        if (controller is { IsDestroyed: false }) ParticleCanvasCamera = controller.CameraParticleEffectUI;
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.GameStart: IsMidRace = true; ShowInGameView(); break;
            case GameState.LevelCompleted: IsMidRace = false; ShowGameWinView(); break;
            case GameState.GameLose: IsMidRace = false; ShowGameLoseView(); break;
            case GameState.LoadLevel: IsMidRace = false; ResetViews(); break;
        }
    }
}
