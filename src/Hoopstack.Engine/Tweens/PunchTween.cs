using System.Numerics;

namespace Hoopstack.Engine.Tweens;

/// <summary>Kicks a transform's local position, rotation or scale by an offset and lets it swing back to rest.</summary>
/// <remarks>The offset swings <see cref="Vibrato"/> half-waves while it decays to nothing; the swings past the rest
/// value are scaled by <see cref="Elasticity"/> (0: it only ever moves towards the punch, 1: it swings fully both
/// ways). It ends exactly on the value it started from.</remarks>
internal sealed class PunchTween : TweenCore
{
    internal enum Channel { Position, Rotation, Scale }

    internal Transform Node = null!;
    internal Channel Kind;
    internal Vector3 Punch;
    internal int Vibrato;
    internal float Elasticity;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    protected override void Begin()
    {
        _startVector = Kind == Channel.Position ? Node.LocalPosition : Node.LocalScale;
        _startRotation = Node.LocalRotation;
    }

    protected override float Distance() => Punch.Length();

    protected override void Apply(float p)
    {
        Vector3 offset = Punch * Swing(p);
        switch (Kind)
        {
            case Channel.Position: Node.LocalPosition = _startVector + offset; break;
            case Channel.Scale: Node.LocalScale = _startVector + offset; break;
            default: Node.LocalRotation = offset == Vector3.Zero ? _startRotation : _startRotation * Rotations.FromEuler(offset); break;
        }
    }

    private float Swing(float p)
    {
        if (!(p > 0f) || p >= 1f) return 0f;
        float s = MathF.Sin(MathF.PI * Math.Max(Vibrato, 1) * p);
        if (s < 0f) s *= Math.Clamp(Elasticity, 0f, 1f);
        return s * (1f - p);
    }

    protected override void Clear() => Node = null!;
}
