using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Navigation;

namespace Hoopstack.Game.Level;

/// <summary>A shark swimming the water's navigation area: roams between random points, and goes for a character that drowns.</summary>
public sealed class SharkRoam : Behaviour
{
    private const float RoamRadius = 50f;
    private const float SnapDistance = 10f;
    private const float NearestDepth = 4f;
    private const float TurnAwayDistance = 8f;

    internal float _roamSpeed = 3f;
    internal float _attackSpeed = 8f;
    [Required] internal NavAgent? _navMeshAgent;
    private bool _isAttacking;
    private Water? _water;
    private NavigationSystem? _navigation;
    private Action<SceneObject>? _drowned;

    public bool IsAttacking => _isAttacking;

    protected override void OnCreate()
    {
        _navMeshAgent ??= GetComponent<NavAgent>();
        _navigation = World.GetSystem<NavigationSystem>();
        _drowned = Water_OnCharacterDrown;
    }

    protected override void OnStart()
    {
        _water = Water.Of(World);
        if (_water != null) _water.OnCharacterDrown += _drowned;
        Roam();
    }

    protected override void OnDestroy()
    {
        if (_water != null) _water.OnCharacterDrown -= _drowned;
    }

    protected override void OnUpdate()
    {
        var agent = _navMeshAgent;
        if (agent == null) return;
        // Arrival is judged across the surface: the water may have risen since the point was chosen.
        var gap = agent.Destination - Transform.Position;
        if (agent.HasPath && gap.X * gap.X + gap.Z * gap.Z > Sq(agent.StoppingDistance + 0.05f)) return;
        if (!_isAttacking)
        {
            Roam();
            return;
        }
        // Past the catch: swim off along the shark's heading, then roam again at the next arrival.
        _isAttacking = false;
        SetSharkTargetPosition(Transform.Forward * TurnAwayDistance, false);
    }

    /// <summary>Heads for <paramref name="targetPosition"/> at the attack speed when attacking, else at the roaming speed.</summary>
    public void SetSharkTargetPosition(Vector3 targetPosition, bool isAttacking)
    {
        if (_navMeshAgent == null) return;
        _isAttacking = isAttacking;
        _navMeshAgent.Speed = isAttacking ? _attackSpeed : _roamSpeed;
        _navMeshAgent.SetDestination(targetPosition);
    }

    private static float Sq(float x) => x * x;

    private void Roam()
    {
        var point = Transform.Position + World.Random.InsideUnitSphere() * RoamRadius;
        // With no walkable point near, the drawn point itself: the agent then swims to the nearest edge.
        if (_navigation!.SamplePosition(point, SnapDistance, out var snapped)) point = snapped;
        if (point.Z < NearestDepth) point.Z = NearestDepth;
        SetSharkTargetPosition(point, false);
    }

    private void Water_OnCharacterDrown(SceneObject character) => SetSharkTargetPosition(character.Transform.Position, true);
}
