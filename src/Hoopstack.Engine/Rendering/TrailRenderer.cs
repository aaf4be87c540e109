using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>A fading band left behind a moving object (ball trails): points dropped as it moves, each living <see cref="Time"/> seconds.</summary>
/// <remarks>Points are recorded after late updates each frame; <see cref="Clear"/> drops them all (a pooled ball
/// calls it when it is fired again, so no streak joins its old and new places).</remarks>
public sealed class TrailRenderer : Component
{
    private const int Capacity = 128;
    private readonly Vector3[] _positions = new Vector3[Capacity];
    private readonly double[] _times = new double[Capacity];
    private int _start, _count;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.4f;
    public float StartWidth { get; set; } = 0.35f;
    public float EndWidth { get; set; }
    /// <summary>Colour over a point's life: 0 at the object, 1 where the trail ends.</summary>
    public Gradient ColorGradient { get; set; } = Gradient.Fading(Color.White);
    /// <summary>A new point is dropped only after moving this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>Whether new points are added (old ones still fade).</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Number of recorded points (the object's current position is drawn in addition).</summary>
    public int PointCount => _count;

    /// <summary>Recorded point <paramref name="index"/> (0 is the oldest) and its age in seconds.</summary>
    public (Vector3 Position, float Age) GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        int i = (_start + index) % Capacity;
        return (_positions[i], (float)(World.Time.TimeAsDouble - _times[i]));
    }

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    /// <summary>Width and colour for a point of <paramref name="age"/> seconds.</summary>
    public (float Width, Color Color) Sample(float age)
    {
        float t = Time <= 0f ? 1f : MathUtil.Clamp01(age / Time);
        return (MathUtil.Lerp(StartWidth, EndWidth, t), ColorGradient.Evaluate(t));
    }

    protected override void OnEnable()
    {
        Clear();
        World.GetSystem<RenderRegistry>().Trails.Add(this);
    }

    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Trails.Remove(this);

    protected override void OnLateUpdate()
    {
        double now = World.Time.TimeAsDouble;
        while (_count > 0 && now - _times[_start] > Time)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        if (!Emitting) return;
        Vector3 p = Transform.Position;
        if (_count > 0)
        {
            int last = (_start + _count - 1) % Capacity;
            if (Vector3.DistanceSquared(_positions[last], p) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == Capacity)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        int slot = (_start + _count) % Capacity;
        _positions[slot] = p;
        _times[slot] = now;
        _count++;
    }
}
