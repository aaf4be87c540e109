using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Stacking;

/// <summary>A racer's progress towards the finish, in world height, reported to the race bar on the HUD.</summary>
/// <remarks>The character reports every brick it stands on; the race loop asks for a marker when the race starts.
/// The bar hears both through channels and never holds the racer itself.</remarks>
public sealed class ProgressIndicator : Component
{
    internal float _distanceTravelled;
    internal Color _progressIndicatorColor = Color.White;
    internal GameObjectEventSO? _addPlayerToRaceProgressBarEventSO;
    internal GameObjectEventSO? _playerProgressedInLevelEventSO;

    /// <summary>The height last reported, in world units.</summary>
    public float DistanceTravelled => _distanceTravelled;

    /// <summary>The racer's marker colour on the bar.</summary>
    public Color ProgressIndicatorColor => _progressIndicatorColor;

    public void UpdateDistanceTravelled(float distanceTravelled)
    {
        _distanceTravelled = distanceTravelled;
        _playerProgressedInLevelEventSO?.RaiseEvent(SceneObject);
    }

    public void AddPlayerToRaceProgressBarEventSO() => _addPlayerToRaceProgressBarEventSO?.RaiseEvent(SceneObject);
}
