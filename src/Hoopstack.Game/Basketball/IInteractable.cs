using Hoopstack.Engine;

namespace Hoopstack.Game.Basketball;

/// <summary>A level element that reacts when a shot ball touches it (gates, trampolines, buckets, gift boxes).</summary>
public interface IInteractable
{
    /// <summary>Called by the ball with its own node.</summary>
    void Interact(Transform ball);
}
