using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Player;

/// <summary>Decides where a computer-played character walks on a platform: to its nearest own ball, then into the foot of
/// its own tower, stepping aside for a moment when it gets nowhere.</summary>
/// <remarks>
/// It produces intentions only (<see cref="Intent"/>, <see cref="WalkTarget"/> and the direction from <see cref="Steer"/>);
/// whoever plays the character turns them into input: the test bot into a finger on the joystick, an opponent into its
/// walk. It looks at the course as a person looks at the screen: balls lying loose on its own platform level and at least
/// <see cref="EdgeMargin"/> from the platform's edge, its own tower's climb-up trigger. It re-plans every
/// <see cref="ReplanInterval"/> s and allocates nothing per frame once its lists have grown. Randomness (the direction of a
/// detour) comes from the caller, so a bot's seeded run stays its own.
/// </remarks>
public sealed class RacePlanner : Component
{
    public const float ReplanInterval = 0.1f;
    public const float ArriveDistance = 0.15f;
    private const float SameLevelHeight = 3f;
    private const float StuckCheckInterval = 1.5f;
    private const float StuckProgress = 0.3f;
    private const float DetourSeconds = 0.6f;
    /// <summary>How far from a platform's edge the character keeps its feet: a person does not chase a ball over the edge.</summary>
    public const float EdgeMargin = 1f;
    // Short of the trigger's centre: the tower standing there is solid, the trigger reaches out in front of it.
    private static readonly Vector3 TowerApproach = new(0f, 0f, -0.8f);

    private readonly List<ClimbUpTrigger> _triggers = new();
    private readonly List<PlatformTrigger> _platforms = new();
    private BasketballController? _shooter;
    private bool _lookedAround;
    private float _nextPlanTime;
    private Vector3? _walkTarget;
    private float _stuckCheckTime;
    private float _stuckDistance = float.MaxValue;
    private float _detourUntil;
    private Vector3 _detour;
    private Bounds? _walkArea;
    private RaceIntent _intent;

    /// <summary>What the character means to do, as of the last plan.</summary>
    public RaceIntent Intent => _intent;

    /// <summary>Where it walks to; none while it has nothing to walk to.</summary>
    public Vector3? WalkTarget => _walkTarget;

    /// <summary>While set, a character carrying a ball leaves the rest lying and walks to its tower (the water is coming);
    /// one with none still collects the nearest first. Read at each plan.</summary>
    public bool HeadForTower { get; set; }

    protected override void OnCreate() => _shooter = GetComponent<BasketballController>();

    /// <summary>Looks at the course again (new platforms and towers); a scene's are found on the first plan by themselves.</summary>
    public void LookAround()
    {
        _lookedAround = true;
        _platforms.Clear();
        World.FindAll(_platforms, includeInactive: true);
        _triggers.Clear();
        World.FindAll(_triggers, includeInactive: true);
    }

    /// <summary>How many of the character's own balls lie loose on the course: what waits below for one on its tower.</summary>
    public int LooseBalls()
    {
        var balls = BasketballCollectable.AllEnabled(World);
        int count = 0;
        for (int i = 0; i < balls.Count; i++)
            if (balls[i].Owner == Transform && balls[i].Transform.Parent == null) count++;
        return count;
    }

    /// <summary>Drops the walk target: the character has left the ground (climbing, shooting); the next plan starts afresh.</summary>
    public void Forget() => _walkTarget = null;

    /// <summary>Re-plans when due, then says which way to walk on the ground now.</summary>
    /// <param name="now">Game time.</param>
    /// <param name="random">Draws the direction of a detour when the character is stuck.</param>
    /// <param name="direction">A flat unit direction, or zero once arrived; a detour's direction while stepping aside.</param>
    /// <param name="distance">Flat distance to the walk target.</param>
    /// <returns>False while there is nothing to walk to (<see cref="RaceIntent.Wait"/>).</returns>
    public bool Steer(float now, GameRandom random, out Vector3 direction, out float distance)
    {
        ArgumentNullException.ThrowIfNull(random);
        var position = Transform.Position;
        if (now >= _nextPlanTime)
        {
            _nextPlanTime = now + ReplanInterval;
            var next = ChooseWalkTarget(position);
            // A new goal starts a new watch for getting stuck.
            if (next != _walkTarget) _stuckDistance = float.MaxValue;
            _walkTarget = next;
        }
        if (_walkTarget is not Vector3 target)
        {
            _intent = RaceIntent.Wait;
            direction = Vector3.Zero;
            distance = 0f;
            return false;
        }
        var to = target - position;
        to.Y = 0f;
        distance = to.Length();
        direction = distance > ArriveDistance ? to / distance : Vector3.Zero;
        CheckStuck(distance, now, random);
        if (now < _detourUntil && Reachable(_walkArea, position + _detour)) direction = _detour;
        return true;
    }

    private Vector3? ChooseWalkTarget(Vector3 position)
    {
        if (!_lookedAround) LookAround();
        var area = _walkArea = StandingArea(position);
        var balls = BasketballCollectable.AllEnabled(World);
        BasketballCollectable? nearest = null;
        float best = float.MaxValue;
        bool carrying = _shooter != null && _shooter.BasketballCount > 0;
        int looked = HeadForTower && carrying ? 0 : balls.Count;
        for (int i = 0; i < looked; i++)
        {
            var ball = balls[i];
            if (ball.Owner != Transform || ball.Transform.Parent != null) continue;
            var p = ball.Transform.Position;
            if (MathF.Abs(p.Y - position.Y) > SameLevelHeight || !Reachable(area, p)) continue;
            float d = Vector3.DistanceSquared(p, position);
            if (d < best) { best = d; nearest = ball; }
        }
        if (nearest != null)
        {
            _intent = RaceIntent.Collect;
            return nearest.Transform.Position;
        }
        if (!carrying) return null;

        ClimbUpTrigger? own = null;
        best = float.MaxValue;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.IsDestroyed || trigger.OwnerTransform != Transform) continue;
            var p = trigger.Transform.Position;
            if (MathF.Abs(p.Y - position.Y) > SameLevelHeight) continue;
            float d = Vector3.DistanceSquared(p, position);
            if (d < best) { best = d; own = trigger; }
        }
        if (own == null) return null;
        _intent = RaceIntent.GoToTower;
        return own.Transform.Position + TowerApproach;
    }

    // The floor under the character: the volume of the platform it stands on, if any.
    private Bounds? StandingArea(Vector3 position)
    {
        for (int i = 0; i < _platforms.Count; i++)
        {
            if (_platforms[i].IsDestroyed || _platforms[i].GetComponent<Collider>() is not { } volume) continue;
            var b = volume.Bounds;
            if (position.X >= b.Min.X && position.X <= b.Max.X && position.Z >= b.Min.Z && position.Z <= b.Max.Z &&
                position.Y >= b.Min.Y - 1f && position.Y <= b.Max.Y)
                return b;
        }
        return null;
    }

    private static bool Reachable(Bounds? area, Vector3 p) =>
        area is not Bounds b || (p.X >= b.Min.X + EdgeMargin && p.X <= b.Max.X - EdgeMargin && p.Z >= b.Min.Z + EdgeMargin && p.Z <= b.Max.Z - EdgeMargin);

    // Walking into a wall or another character gets nowhere: step aside for a moment, as a person would.
    private void CheckStuck(float distance, float now, GameRandom random)
    {
        if (now < _stuckCheckTime) return;
        _stuckCheckTime = now + StuckCheckInterval;
        if (distance > ArriveDistance * 2f && _stuckDistance - distance < StuckProgress)
        {
            float angle = random.Range(0f, MathF.Tau);
            _detour = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            _detourUntil = now + DetourSeconds;
        }
        _stuckDistance = distance;
    }
}
