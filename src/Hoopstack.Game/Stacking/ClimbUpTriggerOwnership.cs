namespace Hoopstack.Game.Stacking;

/// <summary>A world's count of changes to which character owns which climb-up trigger.</summary>
/// <remarks>Lets a character keep the triggers it owns between platform arrivals instead of searching the scene for them
/// every time it wants the foot of its tower.</remarks>
public sealed class ClimbUpTriggerOwnership
{
    /// <summary>Goes up whenever a trigger is given to a character or taken from one.</summary>
    public int Version { get; private set; }

    internal void Changed() => Version++;
}
