namespace Hoopstack.Game.Stacking;

/// <summary>A world's climb-up triggers, from creation to destruction, active or not.</summary>
/// <remarks>Lets a character find the foot of its tower among the few triggers of the course instead of walking the
/// whole scene (the pool's thousands of waiting bricks and balls included) every time it wants it.</remarks>
public sealed class ClimbUpTriggerRegistry
{
    // Room for every stack point of a long course.
    private readonly List<ClimbUpTrigger> _all = new(64);

    public IReadOnlyList<ClimbUpTrigger> All => _all;

    internal void Add(ClimbUpTrigger trigger) => _all.Add(trigger);

    internal void Remove(ClimbUpTrigger trigger) => _all.Remove(trigger);
}
