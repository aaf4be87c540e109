namespace Hoopstack.Engine.Raylib;

/// <summary>Per-frame wall time, draw calls and managed allocations of a run, summarised at the end.</summary>
public sealed class FrameTimings
{
    private readonly List<double> _milliseconds = new(1024);
    private readonly List<long> _allocated = new(1024);
    private readonly List<int> _drawCalls = new(1024);

    public int Count => _milliseconds.Count;

    internal void Add(double milliseconds, long allocatedBytes, int drawCalls)
    {
        _milliseconds.Add(milliseconds);
        _allocated.Add(allocatedBytes);
        _drawCalls.Add(drawCalls);
    }

    /// <summary>Median over the frames after the first <paramref name="warmUp"/> (shader compiles and uploads).</summary>
    public double MedianMilliseconds(int warmUp = 30) => Median(_milliseconds, warmUp);

    public double MedianAllocatedBytes(int warmUp = 30) => Median(_allocated.ConvertAll(static b => (double)b), warmUp);

    public double MedianDrawCalls(int warmUp = 30) => Median(_drawCalls.ConvertAll(static d => (double)d), warmUp);

    private static double Median(List<double> values, int warmUp)
    {
        int skip = values.Count > warmUp * 2 ? warmUp : 0;
        var v = values.GetRange(skip, values.Count - skip);
        if (v.Count == 0) return 0;
        v.Sort();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
