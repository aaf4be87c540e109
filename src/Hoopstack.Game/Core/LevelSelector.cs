using Hoopstack.Engine;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>Moves on to the next level or plays the current one again; bound to the win and lose screens' buttons.</summary>
public sealed class LevelSelector : Behaviour
{
    /// <summary>After the last scene play goes on here, so the early levels are played once and the later ones cycle.</summary>
    public const int WrapLevelIndex = 10;

    [Required] internal VoidEventChannelSO? _levelLoadEventSO;
#pragma warning disable IDE1006 // the designers' names
    public int nextLevelToLoad;
    public int maxLevelIndex;
#pragma warning restore IDE1006

    protected override void OnStart() => maxLevelIndex = World.Scenes.SceneCount - 1;

    public void LoadNextLevel()
    {
        _levelLoadEventSO?.RaiseEvent();
        nextLevelToLoad = World.Scenes.ActiveBuildIndex + 1;
        GameManager.Instance.UpdateGameState(GameState.LoadLevel);
        if (nextLevelToLoad > maxLevelIndex)
        {
            // A build shorter than the wrap target starts again at its first level instead of loading a scene that is not there.
            nextLevelToLoad = WrapLevelIndex <= maxLevelIndex ? WrapLevelIndex : 1;
        }
        Load(nextLevelToLoad);
    }

    public void RestartLevel()
    {
        _levelLoadEventSO?.RaiseEvent();
        int current = World.Scenes.ActiveBuildIndex;
        GameManager.Instance.UpdateGameState(GameState.LoadLevel);
        Load(current);
    }

    private void Load(int buildIndex)
    {
        int playable = ContentCatalog.Of(World).ResolvePlayable(buildIndex);
        if (playable < 1)
        {
            World.Log.Error($"Level {buildIndex} cannot be played and no other level can; staying here.");
            return;
        }
        nextLevelToLoad = playable;
        World.Settings.SetInt(LevelManager.CurrentLevelKey, playable);
        World.Scenes.Load(playable);
    }
}
