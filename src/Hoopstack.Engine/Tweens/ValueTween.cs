namespace Hoopstack.Engine.Tweens;

/// <summary>A tween from the value read at its start to an end value, written through the subclass's accessor.</summary>
internal abstract class ValueTween<TValue, TMath> : TweenCore
    where TValue : struct
    where TMath : struct, ITweenMath<TValue>
{
    internal TValue EndValue;
    private TValue _start;
    private TValue _end;

    protected abstract TValue Read();
    protected abstract void Write(TValue value);

    protected override void Begin()
    {
        _start = Read();
        _end = Relative ? TMath.Add(_start, EndValue) : EndValue;
    }

    protected override float Distance() => TMath.Distance(_start, _end);

    protected override void Apply(float p)
    {
        // Exact ends: a tween that completes stands on its end value, not one rounding step off it.
        if (p == 1f) Write(_end);
        else if (p == 0f) Write(_start);
        else Write(TMath.Lerp(_start, _end, p));
    }
}
