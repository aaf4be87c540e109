namespace Hoopstack.Engine.Rendering;

/// <summary>What an effect does to its object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Deactivate the object.</summary>
    Disable,
    /// <summary>Return the object to the pool it came from (deactivate it when it did not come from one).</summary>
    Despawn,
    /// <summary>Destroy the object.</summary>
    Destroy,
}
