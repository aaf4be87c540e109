using System.Numerics;

namespace Hoopstack.Engine.Tweens;

/// <summary>Moves a transform to a point along one or more arcs that rise <see cref="Power"/> above the straight line.</summary>
internal sealed class JumpTween : TweenCore
{
    internal Transform Node = null!;
    internal bool Local;
    internal Vector3 EndValue;
    internal float Power;
    internal int Jumps;
    private Vector3 _start;
    private Vector3 _end;

    private Vector3 Current
    {
        get => Local ? Node.LocalPosition : Node.Position;
        set
        {
            if (Local) Node.LocalPosition = value;
            else Node.Position = value;
        }
    }

    protected override void Begin()
    {
        _start = Current;
        _end = Relative ? _start + EndValue : EndValue;
    }

    protected override float Distance() => Vector3.Distance(_start, _end);

    protected override void Apply(float p)
    {
        if (p == 1f) { Current = _end; return; }
        if (p == 0f) { Current = _start; return; }
        // Each hop is a parabola over its share of the progress, 0 at both ends and Power at its middle.
        float hop = Math.Clamp(p, 0f, 1f) * Jumps;
        float f = hop - MathF.Floor(hop);
        Current = _start + (_end - _start) * p + Vector3.UnitY * (Power * 4f * f * (1f - f));
    }

    protected override void Clear() => Node = null!;
}
