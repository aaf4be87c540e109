/*
 * Float arithmetic for value tweens; Lerp is unclamped, so 0 to 10 at 1.2 gives 12.
 */
namespace Hoopstack.Engine.Tweens;

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float a, float b) => a + b;
    public static float Distance(float a, float b) => MathF.Abs(b - a);
}
