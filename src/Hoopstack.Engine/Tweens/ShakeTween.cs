using System.Numerics;

namespace Hoopstack.Engine.Tweens;

/// <summary>Shakes a transform's local position around where it started, and ends exactly there.</summary>
/// <remarks>
/// The shake is a run of straight swings between random offsets, <see cref="Vibrato"/> of them per second; the
/// last swing returns to rest. Offsets are drawn as the shake goes (from the world's seeded generator), so a
/// shake costs nothing up front and allocates nothing.
/// </remarks>
internal sealed class ShakeTween : TweenCore
{
    internal Transform Node = null!;
    internal Vector3 Strength;
    internal int Vibrato;
    internal float Randomness;
    internal bool FadeOut;
    internal ShakeRandomnessMode Mode;
    private Vector3 _start;
    private int _swings;
    private int _swing;
    private Vector3 _from;
    private Vector3 _to;
    private Vector3 _direction;

    protected override void Begin()
    {
        _start = Node.LocalPosition;
        // Duration is known now (speed-based shakes make no sense and keep their given number).
        _swings = Math.Max(1, (int)MathF.Round(Math.Max(Vibrato, 1) * Duration));
        Restart();
    }

    protected override float Distance() => Duration;

    private void Restart()
    {
        _swing = 0;
        _from = Vector3.Zero;
        _direction = Vector3.Zero;
        _to = NextOffset(0);
    }

    protected override void Apply(float p)
    {
        if (!(p > 0f) || p >= 1f)
        {
            Node.LocalPosition = _start;
            return;
        }
        float at = p * _swings;
        int k = Math.Min((int)at, _swings - 1);
        if (k < _swing) Restart();
        while (_swing < k)
        {
            _swing++;
            _from = _to;
            _to = NextOffset(_swing);
        }
        Node.LocalPosition = _start + Vector3.Lerp(_from, _to, at - k);
    }

    private Vector3 NextOffset(int swing)
    {
        if (swing >= _swings - 1) return Vector3.Zero;
        var random = Owner.World.Random;
        float fade = FadeOut ? 1f - (float)swing / _swings : 1f;
        float length = Mode == ShakeRandomnessMode.Full ? random.Range(0.5f, 1f) : 1f;
        if (_direction == Vector3.Zero)
        {
            _direction = random.OnUnitSphere();
        }
        else
        {
            // Swing back the way it came, turned off that line by up to the randomness.
            float spread = Mode == ShakeRandomnessMode.Full ? Randomness : Randomness * 0.5f;
            float angle = random.Range(-spread, spread) * Rotations.Deg2Rad;
            Vector3 axis = Vector3.Cross(_direction, random.OnUnitSphere());
            Vector3 back = -_direction;
            _direction = axis.LengthSquared() < 1e-8f
                ? back
                : Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
        }
        return _direction * Strength * (fade * length);
    }

    protected override void Clear() => Node = null!;
}
