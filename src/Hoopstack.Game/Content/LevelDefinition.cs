using Hoopstack.Game.Core;

namespace Hoopstack.Game.Content;

/// <summary>A level as its file describes it: mode, control schemes, cameras and the objects that stand in it.</summary>
public sealed class LevelDefinition
{
    public required string File { get; init; }
    public required string Name { get; init; }
    public GameModeEnum Mode { get; init; }
    /// <summary>The control-index value this level is designed for, or null to keep the control-index asset's value.</summary>
    public int? ControlIndex { get; init; }
    /// <summary>One player template per control scheme, chosen by the control-index variable.</summary>
    public IReadOnlyList<string> PlayerTemplates { get; init; } = [];
    /// <summary>Where the player's character is created.</summary>
    public System.Numerics.Vector3 PlayerPosition { get; init; }
    public CameraPlacement PlatformCamera { get; init; } = CameraPlacement.DefaultPlatform;
    public CameraPlacement RaceCamera { get; init; } = CameraPlacement.DefaultRace;
    public IReadOnlyList<LevelObjectEntry> Objects { get; init; } = [];
    /// <summary>What the objects bring to the level, all together.</summary>
    public LevelFeatures Features { get; init; }
}
