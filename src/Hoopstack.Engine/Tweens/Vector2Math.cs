/*
 * Supplies Vector2 arithmetic that ValueTween can call statically through its TMath parameter.
 */
using System.Numerics;

namespace Hoopstack.Engine.Tweens;

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    /// <summary>
    /// Unclamped, so t = 1.2 between 0 and 10 gives 12.
    /// </summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
