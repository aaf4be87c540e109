namespace Hoopstack.Engine.Tweens;

/// <summary>A value tween of a property of <typeparamref name="TTarget"/>, read and written by accessors that take the
/// target, so static lambdas can serve every target without a closure per tween.</summary>
internal sealed class TargetAccessorTween<TTarget, TValue, TMath> : ValueTween<TValue, TMath>
    where TTarget : class
    where TValue : struct
    where TMath : struct, ITweenMath<TValue>
{
    internal TTarget Subject = null!;
    internal Func<TTarget, TValue> Getter = null!;
    internal Action<TTarget, TValue> Setter = null!;

    protected override TValue Read() => Getter(Subject);
    protected override void Write(TValue value) => Setter(Subject, value);

    protected override void Clear()
    {
        Subject = null!;
        Getter = null!;
        Setter = null!;
    }
}
