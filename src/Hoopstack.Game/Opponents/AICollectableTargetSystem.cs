using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Opponents;

/// <summary>An opponent's ball points: where its balls lie, and which one to walk to next (one of the four nearest, at random).</summary>
/// <remarks>
/// The platform's spawner adds each point it lays one of this opponent's balls on; the ball takes its point out
/// again when the opponent collects it, and with 4 or fewer points left the spawner is asked to lay more. Jumping to
/// the next platform forgets every point: that platform's spawner hands out new ones.
/// </remarks>
public sealed class AICollectableTargetSystem : Behaviour, ICollectableTargetSystem
{
    private const int NearestChoices = 4;
    private const int RefillAtOrBelow = 4;

    private readonly List<Transform?> _targetPointsList = new();
    internal GameObjectEventSO? _aiBallsSpawnEventSO;
    private CharacterPlatformTransitionController? _characterPlatformTransitionController;
    private Action? _movingToNewPlatform;

    protected override void OnCreate()
    {
        _characterPlatformTransitionController = GetComponent<CharacterPlatformTransitionController>();
        _movingToNewPlatform = MovingToNewPlatformEvent;
    }

    protected override void OnEnable()
    {
        if (_characterPlatformTransitionController != null) _characterPlatformTransitionController.MovingToNewPlatformEvent += _movingToNewPlatform;
    }

    protected override void OnDisable()
    {
        if (_characterPlatformTransitionController != null) _characterPlatformTransitionController.MovingToNewPlatformEvent -= _movingToNewPlatform;
    }

    public void AddTargetPointTransformToList(Transform targetPoint) => _targetPointsList.Add(targetPoint);

    /// <summary>The opponent took the ball of <paramref name="targetPoint"/>; with few points left the spawner lays more.</summary>
    public void RemoveTargetPointFromList(Transform targetPoint)
    {
        if (!_targetPointsList.Remove(targetPoint)) return;
        if (_targetPointsList.Count <= RefillAtOrBelow) _aiBallsSpawnEventSO?.RaiseEvent(SceneObject);
    }

    /// <summary>One of the four nearest ball points, at random; none when the list is empty or the drawn entry is.</summary>
    /// <remarks>The draw is made within the list (a list of two draws 0 or 1), so a short list still answers a point.
    /// A drawn point whose object is no longer active is dropped and the entry that moves into its place is looked at.</remarks>
    public Transform? GetTargetPointTransform()
    {
        Vector3 own = Transform.Position;
        StableSort.Ascending(_targetPointsList, own, static (p, o) => p == null ? float.MaxValue : Vector3.Distance(p.Position, o));
        if (_targetPointsList.Count == 0) return null;
        int index = World.Random.Range(0, Math.Min(NearestChoices, _targetPointsList.Count));
        while (index < _targetPointsList.Count)
        {
            var point = _targetPointsList[index];
            if (point == null) return null;
            if (point.SceneObject.ActiveInHierarchy) return point;
            _targetPointsList.RemoveAt(index);
        }
        return null;
    }

    public IReadOnlyList<Transform?> GetTargetPointsList() => _targetPointsList;

    public void ClearTargetPointsList() => _targetPointsList.Clear();

    public void MovingToNewPlatformEvent() => ClearTargetPointsList();
}
