/*
 * Supplies Vector3 arithmetic that ValueTween can call statically through its TMath parameter.
 */
using System.Numerics;

namespace Hoopstack.Engine.Tweens;

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    /// <summary>
    /// Straight-line length, never negative; 0 when start and end coincide.
    /// </summary>
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
