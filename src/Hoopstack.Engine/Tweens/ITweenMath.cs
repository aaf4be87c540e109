namespace Hoopstack.Engine.Tweens;

/// <summary>The arithmetic a value tween needs of its value type; implemented by small structs so the JIT
/// specialises each tween type and nothing is boxed.</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
    static abstract float Distance(T a, T b);
}
