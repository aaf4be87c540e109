using System.Numerics;

namespace Hoopstack.Engine.Paths;

/// <summary>A smooth path through control points, sampled evenly by distance, that objects can follow.</summary>
/// <remarks>
/// Control points are in the space of this object's transform; points and directions come back in world space, so
/// the path moves with its object. Distances are measured along the curve in the control points' units (keep path
/// objects unscaled). The curve is a centripetal Catmull-Rom spline, which passes through every control point
/// without loops or cusps; an open path starts at the first point and ends at the last, a closed one also joins
/// the last point back to the first. The curve is resampled into points <see cref="SampleSpacing"/> apart whenever
/// it is edited; queries read those samples and allocate nothing. <see cref="PathChanged"/> is raised after each edit.
/// However long the path, it holds at most <see cref="MaxSamples"/> samples (and a bounded number of finer points
/// behind them): a path too long for its spacing is sampled more coarsely instead of filling memory.
/// </remarks>
public sealed class SplinePath : Component
{
    /// <summary>Most samples a path keeps, whatever its length.</summary>
    public const int MaxSamples = 16_384;

    private const int MaxStepsPerSegment = 4096;
    private const int MaxDensePoints = 65_536;

    private readonly List<Vector3> _controlPoints = new();
    private readonly List<Vector3> _samples = new();
    private readonly List<Vector3> _dense = new();
    private readonly List<float> _denseDistance = new();
    private float _spacing = 0.1f;
    // The spacing the samples really have: the asked-for one, or wider on a path too long for MaxSamples.
    private float _step = 0.1f;
    private bool _closed;
    private float _length;

    /// <summary>Raised after the control points, closure or spacing change (the path has been resampled).</summary>
    public event Action? PathChanged;

    /// <summary>Whether the last control point joins back to the first.</summary>
    public bool IsClosed
    {
        get => _closed;
        set
        {
            if (_closed == value) return;
            _closed = value;
            Rebuild();
        }
    }

    /// <summary>Distance between consecutive samples (default 0.1); smaller is smoother and costs more memory. A path
    /// longer than <see cref="MaxSamples"/> times this is sampled at <see cref="SampleStep"/> instead.</summary>
    public float SampleSpacing
    {
        get => _spacing;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The sample spacing must be a positive length.");
            _spacing = value;
            Rebuild();
        }
    }

    /// <summary>The distance the samples really are apart: <see cref="SampleSpacing"/>, or wider on a very long path.</summary>
    public float SampleStep => _step;

    /// <summary>Length of the whole path (for a closed path, including the way back to the first point).</summary>
    public float Length => _length;

    public int ControlPointCount => _controlPoints.Count;

    public Vector3 GetControlPoint(int index) => _controlPoints[index];

    public void SetControlPoint(int index, Vector3 localPoint)
    {
        RequireFinite(localPoint);
        _controlPoints[index] = localPoint;
        Rebuild();
    }

    public void AddControlPoint(Vector3 localPoint)
    {
        RequireFinite(localPoint);
        _controlPoints.Add(localPoint);
        Rebuild();
    }

    /// <summary>Replaces all control points at once (one resample, one <see cref="PathChanged"/>).</summary>
    public void SetControlPoints(ReadOnlySpan<Vector3> localPoints)
    {
        foreach (var p in localPoints) RequireFinite(p);
        _controlPoints.Clear();
        foreach (var p in localPoints) _controlPoints.Add(p);
        Rebuild();
    }

    /// <summary>Number of even samples (for drawing the path).</summary>
    public int SampleCount => _samples.Count;

    /// <summary>Sample <paramref name="index"/> in world space; samples are <see cref="SampleStep"/> apart, except the last.</summary>
    public Vector3 GetSample(int index) => Transform.TransformPoint(_samples[index]);

    /// <summary>The world point at <paramref name="distance"/> along the path, with <paramref name="rule"/> deciding
    /// what a distance past either end means.</summary>
    /// <remarks>A path with no control points is the object's own position; one point, that point.</remarks>
    public Vector3 PointAt(float distance, EndOfPathRule rule = EndOfPathRule.Loop)
    {
        if (_samples.Count == 0) return Transform.Position;
        return Transform.TransformPoint(LocalPointAt(Wrap(distance, rule, out _)));
    }

    /// <summary>The world direction of travel at <paramref name="distance"/>: along the path, or against it on the way
    /// back of <see cref="EndOfPathRule.Reverse"/>. Zero for a path without length.</summary>
    public Vector3 DirectionAt(float distance, EndOfPathRule rule = EndOfPathRule.Loop)
    {
        if (_samples.Count < 2 || _length <= 0f) return Vector3.Zero;
        float d = Wrap(distance, rule, out bool backwards);
        int k = Math.Min((int)(d / _step), _samples.Count - 2);
        Vector3 along = _samples[k + 1] - _samples[k];
        if (along.LengthSquared() < 1e-12f) return Vector3.Zero;
        Vector3 world = Transform.TransformDirection(Vector3.Normalize(along));
        return backwards ? -world : world;
    }

    /// <summary>The distance along the path of the path point nearest to <paramref name="worldPoint"/>.</summary>
    /// <remarks>Exact up to the sampling: for a point on the path it returns that point's own distance within a small
    /// fraction of <see cref="SampleSpacing"/>. Where two stretches are equally near, the earlier wins.</remarks>
    public float ClosestDistance(Vector3 worldPoint)
    {
        if (_samples.Count < 2) return 0f;
        Vector3 p = Transform.InverseTransformPoint(worldPoint);
        float best = float.MaxValue, bestDistance = 0f;
        for (int k = 0; k < _samples.Count - 1; k++)
        {
            Vector3 a = _samples[k], ab = _samples[k + 1] - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
            float gap = Vector3.DistanceSquared(p, a + ab * t);
            if (gap < best)
            {
                best = gap;
                bestDistance = SampleDistance(k) + (SampleDistance(k + 1) - SampleDistance(k)) * t;
            }
        }
        return bestDistance;
    }

    /// <summary>The path point nearest to <paramref name="worldPoint"/>, in world space.</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint) => PointAt(ClosestDistance(worldPoint), EndOfPathRule.Stop);

    // --- Sampling -------------------------------------------------------------------------------

    private float SampleDistance(int k) => k == _samples.Count - 1 ? _length : k * _step;

    private Vector3 LocalPointAt(float d)
    {
        int last = _samples.Count - 1;
        if (last == 0) return _samples[0];
        int k = Math.Min((int)(d / _step), last - 1);
        float start = k * _step, span = SampleDistance(k + 1) - start;
        float t = span <= 0f ? 0f : Math.Clamp((d - start) / span, 0f, 1f);
        return t >= 1f ? _samples[k + 1] : Vector3.Lerp(_samples[k], _samples[k + 1], t);
    }

    private float Wrap(float distance, EndOfPathRule rule, out bool backwards)
    {
        backwards = false;
        float length = _length;
        if (length <= 0f || !float.IsFinite(distance)) return 0f;
        switch (rule)
        {
            case EndOfPathRule.Loop:
                float m = distance % length;
                return m < 0f ? m + length : m;
            case EndOfPathRule.Reverse:
                float twice = distance % (2f * length);
                if (twice < 0f) twice += 2f * length;
                if (twice <= length) return twice;
                backwards = true;
                return 2f * length - twice;
            default:
                return Math.Clamp(distance, 0f, length);
        }
    }

    private void Rebuild()
    {
        BuildDense();
        Resample();
        PathChanged?.Invoke();
    }

    private void BuildDense()
    {
        _dense.Clear();
        _denseDistance.Clear();
        int n = _controlPoints.Count;
        if (n == 0) return;
        _dense.Add(_controlPoints[0]);
        int segments = n < 2 ? 0 : _closed ? n : n - 1;
        int maxSteps = segments == 0 ? 0 : Math.Clamp(MaxDensePoints / segments, 8, MaxStepsPerSegment);
        for (int s = 0; s < segments; s++)
        {
            Vector3 p0 = Control(s - 1), p1 = Control(s), p2 = Control(s + 1), p3 = Control(s + 2);
            float chord = Vector3.Distance(p1, p2);
            // Compared as a double, so a chord of billions does not overflow the step count.
            int steps = (int)Math.Clamp(Math.Ceiling(chord / (_spacing * 0.25)), 8, maxSteps);
            for (int i = 1; i <= steps; i++)
                _dense.Add(i == steps ? p2 : CatmullRom(p0, p1, p2, p3, (float)i / steps));
        }
        float total = 0f;
        _denseDistance.Add(0f);
        for (int i = 1; i < _dense.Count; i++)
        {
            total += Vector3.Distance(_dense[i - 1], _dense[i]);
            _denseDistance.Add(total);
        }
        _length = total;
    }

    // Control point i, with the ends of an open path extended by mirroring so the curve starts and ends straight.
    private Vector3 Control(int i)
    {
        int n = _controlPoints.Count;
        if (_closed) return _controlPoints[((i % n) + n) % n];
        if (i < 0) return 2f * _controlPoints[0] - _controlPoints[Math.Min(1, n - 1)];
        if (i >= n) return 2f * _controlPoints[n - 1] - _controlPoints[Math.Max(n - 2, 0)];
        return _controlPoints[i];
    }

    private void Resample()
    {
        _samples.Clear();
        if (_dense.Count == 0) { _length = 0f; _step = _spacing; return; }
        _samples.Add(_dense[0]);
        _step = MathF.Max(_spacing, _length / (MaxSamples - 1));
        int j = 0;
        for (int k = 1; k < MaxSamples - 1 && k * _step < _length; k++)
        {
            float d = k * _step;
            while (j < _dense.Count - 2 && _denseDistance[j + 1] < d) j++;
            float span = _denseDistance[j + 1] - _denseDistance[j];
            float t = span <= 0f ? 0f : (d - _denseDistance[j]) / span;
            _samples.Add(Vector3.Lerp(_dense[j], _dense[j + 1], t));
        }
        if (_dense.Count > 1) _samples.Add(_dense[^1]);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        // Centripetal knots (square root of the chord lengths); tiny floors keep repeated points from dividing by 0.
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        Vector3 a1 = Blend(p0, p1, t0, t1, t);
        Vector3 a2 = Blend(p1, p2, t1, t2, t);
        Vector3 a3 = Blend(p2, p3, t2, t3, t);
        Vector3 b1 = Blend(a1, a2, t0, t2, t);
        Vector3 b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        (a * (tb - t) + b * (t - ta)) / (tb - ta);

    // Far inside float range, so no distance between two points, nor the length of any path, overflows.
    private const float MaxCoordinate = 1e15f;

    private static void RequireFinite(Vector3 p)
    {
        if (!(MathF.Abs(p.X) <= MaxCoordinate && MathF.Abs(p.Y) <= MaxCoordinate && MathF.Abs(p.Z) <= MaxCoordinate))
            throw new ArgumentException($"A path control point must be finite and within {MaxCoordinate:0e0} of the origin, not {p}.", nameof(p));
    }
}
