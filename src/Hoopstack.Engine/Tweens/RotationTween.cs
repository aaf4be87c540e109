/*
 * Turns a transform from the rotation it has when Begin runs to a goal set beforehand in the
 * internal fields. Begin captures the start, settles the effective mode and works out the end
 * rotation; Distance and Apply then rely on that captured state. Apply recomputes the rotation
 * from the start on each call, so errors do not build up from frame to frame.
 */
using System.Numerics;

namespace Hoopstack.Engine.Tweens;

/// <summary>A rotation tween of a transform: to Euler angles (by <see cref="RotateMode"/>), to a quaternion, or to
/// face a point.</summary>
internal sealed class RotationTween : TweenCore
{
    internal enum Goal { Euler, Quaternion, LookAt }

    internal Transform Node = null!;
    internal bool Local;
    internal Goal Kind;
    internal RotateMode Mode;
    internal Vector3 EulerValue;
    internal Quaternion RotationValue;
    internal Vector3 LookPoint;
    internal Vector3 Up;
    private Quaternion _start;
    private Quaternion _end;
    private Vector3 _startEuler;
    private Vector3 _endEuler;
    private RotateMode _mode;

    private Quaternion Current
    {
        get => Local ? Node.LocalRotation : Node.Rotation;
        set
        {
            if (Local) Node.LocalRotation = value;
            else Node.Rotation = value;
        }
    }

    protected override void Begin()
    {
        _start = Current;
        // Quaternion and look-at goals ignore Mode and run as Fast, which sends Distance and Apply
        // to their shortest-path branches.
        _mode = Kind == Goal.Euler ? Mode : RotateMode.Fast;
        // A relative Euler target is an addition, about the node's own axes unless the mode already adds.
        if (Relative && Kind == Goal.Euler && _mode is RotateMode.Fast or RotateMode.FastBeyond360) _mode = RotateMode.LocalAxisAdd;
        switch (Kind)
        {
            case Goal.Euler:
                _startEuler = Signed(Rotations.ToEuler(_start));
                _endEuler = EulerValue;
                _end = _mode switch
                {
                    RotateMode.LocalAxisAdd => _start * Rotations.FromEuler(EulerValue),
                    RotateMode.WorldAxisAdd => Rotations.FromEuler(EulerValue) * _start,
                    _ => Rotations.FromEuler(EulerValue),
                };
                break;
            case Goal.Quaternion:
                _end = Relative ? _start * RotationValue : Quaternion.Normalize(RotationValue);
                break;
            default:
                var look = Rotations.LookRotation(LookPoint - Node.Position, Up);
                // The look rotation is in world space, so a local tween takes the parent's
                // rotation off it first.
                _end = Local && Node.Parent != null ? Quaternion.Inverse(Node.Parent.Rotation) * look : look;
                break;
        }
    }

    /// <summary>
    /// In degrees. The Euler modes count the largest single axis, so a turn of (0, 720, 90)
    /// measures 720, where the angle between start and end would hide the full spins.
    /// </summary>
    protected override float Distance() => _mode switch
    {
        RotateMode.FastBeyond360 => MaxAbs(_endEuler - _startEuler),
        RotateMode.LocalAxisAdd or RotateMode.WorldAxisAdd => MaxAbs(EulerValue),
        _ => Rotations.Angle(_start, _end),
    };

    protected override void Apply(float p)
    {
        // The exact end values are written directly, so no rounding from the interpolation is left
        // at either end.
        if (p == 1f) { Current = _end; return; }
        if (p == 0f) { Current = _start; return; }
        Current = _mode switch
        {
            RotateMode.FastBeyond360 => Rotations.FromEuler(_startEuler + (_endEuler - _startEuler) * p),
            RotateMode.LocalAxisAdd => _start * Rotations.FromEuler(EulerValue * p),
            RotateMode.WorldAxisAdd => Rotations.FromEuler(EulerValue * p) * _start,
            _ => Quaternion.Slerp(_start, _end, p),
        };
    }

    // Game code writes angles such as "elevation − 40" in −180..180; starting from the same range keeps a swing from
    // −30 to −10 a 20 degree turn instead of a 340 degree spin from 330.
    private static Vector3 Signed(Vector3 euler) => new(Signed(euler.X), Signed(euler.Y), Signed(euler.Z));

    /// <summary>
    /// Expects 0..360: 330 becomes -30, while 180 stays 180.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    protected override void Clear() => Node = null!;
}
