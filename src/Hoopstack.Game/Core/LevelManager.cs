using Hoopstack.Engine;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>Start-up: starts the analytics layer and, once it is ready, opens the saved level.</summary>
public sealed class LevelManager : Behaviour
{
    public const string CurrentLevelKey = "currentLevel";
    private bool _waitingOnContentErrors;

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

    /// <summary>The player has read the content errors; open the level.</summary>
    public void ContinuePastContentErrors()
    {
        if (!_waitingOnContentErrors) return;
        _waitingOnContentErrors = false;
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
            World.Log.Error("No level of the build can be played; staying on the start-up scene.");
            return;
        }
        GameManager.Instance.UpdateGameState(GameState.LoadLevel);
        World.Scenes.Load(level);
    }
}
