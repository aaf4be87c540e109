using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>The world the game runs in, for the few static accessors (singletons) that have no component to ask.</summary>
public static class GameWorld
{
    public static World? Current { get; private set; }

    /// <summary>Makes <paramref name="world"/> the running world and forgets the static state of any earlier one.</summary>
    public static void Begin(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Current = world;
        GameManager.ClearSubscribers();
    }
}
