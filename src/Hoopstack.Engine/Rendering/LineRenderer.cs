using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>A flat band through a list of points, turned to face the camera (trajectory displays, aim guides).</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> _points = new();

    /// <summary>Points in world space (true) or in this object's space (false).</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    /// <summary>Dashes: the fraction of each segment drawn, 1 for a solid line.</summary>
    public float DashFill { get; set; } = 1f;

    public int PositionCount => _points.Count;

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 point) => _points[index] = point;

    /// <summary>Makes room for <paramref name="count"/> points, so a line that is drawn longer in play than before
    /// (an arc that first reaches far in the middle of a race) does not grow its storage then.</summary>
    public void ReservePositions(int count) => _points.EnsureCapacity(count);

    /// <summary>Replaces all points (the list keeps its storage, so steady updates do not allocate).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        for (int i = 0; i < points.Length; i++) _points.Add(points[i]);
    }

    /// <summary>Sets the number of points, keeping the first ones and adding copies of the origin.</summary>
    public void SetPositionCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count < _points.Count) _points.RemoveRange(count, _points.Count - count);
        while (_points.Count < count) _points.Add(Vector3.Zero);
    }

    public void Clear() => _points.Clear();

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    /// <summary>Width and colour at <paramref name="t"/> from 0 (first point) to 1 (last).</summary>
    public (float Width, Color Color) Sample(float t) => (MathUtil.Lerp(StartWidth, EndWidth, t), Color.Lerp(StartColor, EndColor, t));

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Lines.Add(this);

    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Lines.Remove(this);
}
