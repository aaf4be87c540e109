/*
 * Supplies Vector4 arithmetic that ValueTween can call statically through its TMath parameter.
 */
using System.Numerics;

namespace Hoopstack.Engine.Tweens;

internal readonly struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
    /// <summary>
    /// Turns a relative tween's offset into its end: start 3, offset 2, end 5.
    /// </summary>
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public static float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}
