using Hoopstack.Engine;

namespace Hoopstack.Shots;

/// <summary>One moment of the game a set waits for, with the game time it may take before the set fails naming it.</summary>
internal sealed class Moment(string what, Func<World, bool> isOver, float seconds)
{
    public string What => what;
    public float Started { get; private set; }
    public float Deadline { get; private set; }

    public void Start(World world)
    {
        Started = world.Time.Time;
        Deadline = Started + seconds;
    }

    public bool IsOver(World world) => isOver(world);
}
