using Hoopstack.Engine.Input;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>A recorded run: how the game was started (build, content, seed, level, control scheme, stored settings) and
/// every input it got, so the run can be played again exactly.</summary>
public sealed class Replay
{
    public required string GameVersion { get; init; }
    public required string ContentFingerprint { get; init; }
    public required int Seed { get; init; }
    /// <summary>The level asked for on the command line; null opens the stored one.</summary>
    public int? Level { get; init; }
    /// <summary>The control-index asset's value when the run started: which player template, so which aiming scheme.</summary>
    public int ControlIndex { get; init; }
    /// <summary>The aiming scheme the command line gave every level of the run (over the settings' choice), or null.</summary>
    public string? Control { get; init; }
    public bool Debug { get; init; }
    public DebugScreen ShowScreen { get; init; }
    public bool HoldOnContentErrors { get; init; }
    /// <summary>Every stored setting when the run started (the saved level, currency, bought upgrades …).</summary>
    public required IReadOnlyDictionary<string, int> Settings { get; init; }
    /// <summary>The frame at which the last race's level was opened: a watcher starts there.</summary>
    public int WatchFrom { get; init; }
    public required InputRecording Input { get; init; }

    /// <summary>Why this replay cannot be played on this build with this content, or null when it can.</summary>
    public string? Refusal(string contentFingerprint)
    {
        if (GameVersion != Core.GameVersion.Current)
            return $"it was recorded by game version {GameVersion}; this is {Core.GameVersion.Current}";
        if (ContentFingerprint != contentFingerprint)
            return $"it was recorded with other content (fingerprint {ContentFingerprint}; this content is {contentFingerprint})";
        return null;
    }
}
