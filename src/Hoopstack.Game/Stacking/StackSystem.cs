using Hoopstack.Engine;

namespace Hoopstack.Game.Stacking;

/// <summary>A stack's data without a build of its own: a direction, a list of items and the stack events, which nothing raises.</summary>
public sealed class StackSystem : Behaviour
{
    internal StackDirection _stackDirection;
    private readonly List<Transform> _stackedObjectsList = new();

    public event Action<StackDirection>? OnStartedStacking;
    public event Action? OnSingleObjectStacked;
    public event Action<StackDirection>? OnStoppedStacking;

    public StackDirection StackDirection => _stackDirection;

    /// <summary>Builds nothing: this component only carries the stack's data.</summary>
    public void StackObjects(int amount) { }

    public IReadOnlyList<Transform> GetStackedObjectList() => _stackedObjectsList;

    // Listeners are kept for whoever builds on this data; the events stay silent here.
    internal bool HasListeners => OnStartedStacking != null || OnSingleObjectStacked != null || OnStoppedStacking != null;
}
