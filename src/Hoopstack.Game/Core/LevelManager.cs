using Hoopstack.Engine;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>Start-up: starts the analytics layer and, once it is ready, opens the saved level.</summary>
public sealed class LevelManager : Behaviour
{
    public const string CurrentLevelKey = "currentLevel";
    private bool _waitingOnContentErrors;
    private bool _continued;

    /// <summary>Content had errors and the start-up scene waits for <see cref="ContinuePastContentErrors"/>.</summary>
    public bool IsWaitingOnContentErrors => _waitingOnContentErrors;

    protected override void OnCreate()
    {
        var sdk = World.GetSystem<AnalyticsSdk>();
        sdk.AddOnReadyListener(OnCorvaneMirelReady);
        sdk.Initialize(null);
    }

    public void OnCorvaneMirelReady()
    {
        if (IsDestroyed) return;
        var run = GameRun.Of(World).Options;
        if (run.HoldOnContentErrors && ContentCatalog.Of(World).Errors.Count > 0)
        {
            _waitingOnContentErrors = true;
            return;
        }
        OpenLevel();
    }

    /// <summary>The player has read the content errors; open the first level that loads, or close the game when none does.</summary>
    public void ContinuePastContentErrors()
    {
        if (!_waitingOnContentErrors) return;
        _waitingOnContentErrors = false;
        _continued = true;
        OpenLevel();
    }

    private void OpenLevel()
    {
        int requested = GameRun.Of(World).Options.Level ?? World.Settings.GetInt(CurrentLevelKey, 1);
        int maxLevelIndex = World.Scenes.SceneCount - 1;
        if (requested < 1 || requested > maxLevelIndex)
        {
            // A damaged or hand-edited store must not stop the game.
            World.Log.Warning($"Level {requested} is not in the build (1 … {maxLevelIndex}); opening level 1.");
            requested = 1;
        }
        int level = ContentCatalog.Of(World).ResolvePlayable(requested);
        if (level < 1)
        {
            var errors = ContentCatalog.Of(World).Errors.Errors;
            // Nothing to go on to: the game closes, saying why in the words the problems screen used.
            World.Log.Error("No level of the build can be played, so the game closes." + (errors.Count > 0 ? " " + errors[0].Plain : ""));
            if (_continued) World.GetSystem<AppWindow>().RequestQuit();
            return;
        }
        GameManager.Instance.UpdateGameState(GameState.LoadLevel);
        World.Scenes.Load(level);
    }
}
