namespace Hoopstack.Bot;

/// <summary>The process's memory after <paramref name="Levels"/> levels of a campaign, at a load of <paramref name="BuildIndex"/>.</summary>
/// <param name="HeapBytes">The managed heap (after a full collection where the sample was taken for comparing).</param>
/// <param name="WorkingSetBytes">The process's resident memory.</param>
/// <param name="BodiesParkedAhead">Physics bodies every scene's world builds ahead (a high-water mark of the busiest scene so far).</param>
public sealed record MemorySample(int Levels, int BuildIndex, long HeapBytes, long WorkingSetBytes, int BodiesParkedAhead);
