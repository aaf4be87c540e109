using System.Numerics;

namespace Hoopstack.Engine.Navigation;

/// <summary>Moves its object over the walkable area towards a destination at a speed, turning to face where it goes.</summary>
/// <remarks>
/// The agent heads straight for its destination every frame and slides along the edge of the walkable area where the
/// straight line leaves it; there is no path search around obstacles (the game's agents roam open water). It stops
/// once <see cref="RemainingDistance"/> is within <see cref="StoppingDistance"/>.
/// </remarks>
public sealed class NavAgent : Behaviour
{
    private NavigationSystem? _navigation;
    private Vector3 _destination;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second; 0 leaves the rotation alone.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far short of its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How far from the walkable area a destination may be and still be snapped onto it.</summary>
    public float DestinationSnapDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Holds the agent where it is without forgetting its destination.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent has a destination.</summary>
    public bool HasPath { get; private set; }

    /// <summary>The destination, snapped onto the walkable area.</summary>
    public Vector3 Destination => _destination;

    /// <summary>Straight-line distance left to the destination; 0 without one.</summary>
    public float RemainingDistance => HasPath ? Vector3.Distance(Transform.Position, _destination) : 0f;

    /// <summary>Velocity of the last frame's move.</summary>
    public Vector3 Velocity { get; private set; }

    private NavigationSystem Navigation => _navigation ??= World.GetSystem<NavigationSystem>();

    /// <summary>Heads for the walkable point nearest to <paramref name="target"/>.</summary>
    /// <returns>False, keeping the old destination, when no walkable point is within <see cref="DestinationSnapDistance"/>.</returns>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        if (!Navigation.SamplePosition(target, DestinationSnapDistance, out var snapped)) return false;
        _destination = snapped;
        HasPath = true;
        return true;
    }

    /// <summary>Forgets the destination.</summary>
    public void ResetPath()
    {
        HasPath = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Places the agent at the walkable point nearest to <paramref name="position"/> at once.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = Navigation.SamplePosition(position, float.PositiveInfinity, out var p) ? p : position;
    }

    protected override void OnUpdate()
    {
        Velocity = Vector3.Zero;
        if (!HasPath || IsStopped) return;
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        Vector3 pos = Transform.Position;
        Vector3 toGoal = _destination - pos;
        float distance = toGoal.Length();
        if (distance <= MathF.Max(StoppingDistance, 1e-4f)) return;

        float travel = MathF.Min(Speed * dt, distance - MathF.Min(StoppingDistance, distance));
        if (travel <= 0f) return;
        Vector3 dir = toGoal / distance;
        Vector3 next = pos + dir * travel;
        if (!Navigation.IsWalkable(next) && Navigation.SamplePosition(next, float.PositiveInfinity, out var onArea)) next = onArea;
        Velocity = (next - pos) / dt;
        Transform.Position = next;
        Facing.TurnTowards(Transform, dir, AngularSpeed, dt);
    }
}
