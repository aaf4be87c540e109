namespace Hoopstack.Game.Core;

/// <summary>One notification the analytics layer wrote: when (UTC), which event, which level (build index).</summary>
public sealed record AnalyticsRecord(DateTime Time, string Event, long Level, string? LevelName);
