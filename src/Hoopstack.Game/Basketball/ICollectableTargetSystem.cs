using Hoopstack.Engine;

namespace Hoopstack.Game.Basketball;

/// <summary>An opponent's list of ball points to walk to: the platform's spawner adds each point it lays the opponent's ball on,
/// the ball takes its point out again when the opponent collects it.</summary>
public interface ICollectableTargetSystem
{
    void AddTargetPointTransformToList(Transform targetPoint);

    void RemoveTargetPointFromList(Transform targetPoint);
}
