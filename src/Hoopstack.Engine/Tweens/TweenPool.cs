namespace Hoopstack.Engine.Tweens;

/// <summary>The idle tweens of one kind, and how many of that kind have ever run at once.</summary>
internal sealed class TweenPool(Func<TweenCore> make)
{
    public Stack<TweenCore> Free { get; } = new();
    /// <summary>Tweens of this kind handed out and not yet back.</summary>
    public int Live { get; set; }
    public int Peak { get; set; }

    /// <summary>Makes idle tweens until half as many again as ever ran at once (rounded up) are at hand.</summary>
    public void Reserve()
    {
        int room = Peak + (Peak + 1) / 2;
        Free.EnsureCapacity(room);
        for (int total = Free.Count + Live; total < room; total++) Free.Push(make());
    }
}
