using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game;

/// <summary>Sets a fresh world up to play a replay: the recorded settings in memory, the game installed as it was, and
/// the recorded input ready to feed it.</summary>
public static class ReplayPlayback
{
    /// <summary>Why <paramref name="replay"/> cannot be played with this build and the content in
    /// <paramref name="contentDirectory"/>, in one line; null when it can.</summary>
    public static string? Refusal(Replay replay, string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(replay);
        string fingerprint;
        try
        {
            fingerprint = ContentFingerprint.Compute(contentDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the content folder {contentDirectory} cannot be read: {e.Message}";
        }
        if (replay.Refusal(fingerprint) is not string reason) return null;
        // The usual cause is a replay made on another content folder: say which one was looked at.
        return replay.GameVersion == GameVersion.Current
            ? $"{reason}; it was compared with {Path.GetFullPath(contentDirectory)}, and --content-dir names the folder to play it on"
            : reason;
    }

    /// <summary>Installs the game into <paramref name="world"/> (made with the replay's seed and in-memory settings) and
    /// returns the player that feeds it the recording; load scene 0 next and run a frame per recorded frame.</summary>
    /// <remarks>Nothing is written to the player's data folder: the settings stay in memory and no analytics are kept.</remarks>
    /// <exception cref="InvalidOperationException">The world has already run, keeps settings in a file, or has another seed.</exception>
    public static InputPlayer Install(World world, Replay replay, string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(contentDirectory);
        if (world.Time.FrameCount != 0 || world.Scenes.ActiveBuildIndex >= 0)
            throw new InvalidOperationException("A replay plays on a world that has not run yet.");
        if (world.Settings.FilePath != null)
            throw new InvalidOperationException("A replay must not touch the player's settings file; make the world with in-memory settings.");
        if (world.Random.Seed != replay.Seed)
            throw new InvalidOperationException($"The world's seed is {world.Random.Seed}; the replay was recorded with {replay.Seed}.");

        world.Settings.DeleteAll();
        foreach (var (key, value) in replay.Settings) world.Settings.SetInt(key, value);
        world.Settings.Save();
        GameSetup.Install(world, new GameSetupOptions
        {
            ContentDirectory = contentDirectory,
            DataDirectory = null,
            Level = replay.Level,
            Control = replay.Control,
            Debug = replay.Debug,
            ShowScreen = replay.ShowScreen,
            HoldOnContentErrors = replay.HoldOnContentErrors,
        });
        var control = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.ControlIndexVariable);
        if (control.Value != replay.ControlIndex) control.SetValue(replay.ControlIndex);
        return new InputPlayer(world, replay.Input);
    }
}
