/*
 * Tweens a value through two plain delegates, which must both be set before Read or Write runs;
 * Clear drops them so they keep no captured objects alive.
 */
namespace Hoopstack.Engine.Tweens;

/// <summary>A value tween through a getter and a setter delegate.</summary>
internal sealed class AccessorTween<TValue, TMath> : ValueTween<TValue, TMath>
    where TValue : struct
    where TMath : struct, ITweenMath<TValue>
{
    internal Func<TValue> Getter = null!;
    internal Action<TValue> Setter = null!;

    protected override TValue Read() => Getter();
    protected override void Write(TValue value) => Setter(value);

    protected override void Clear()
    {
        Getter = null!;
        Setter = null!;
    }
}
