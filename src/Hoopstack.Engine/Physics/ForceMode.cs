namespace Hoopstack.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (mass × acceleration), applied over the next physics step.</summary>
    Force = 0,
    /// <summary>A continuous acceleration that ignores mass, applied over the next physics step.</summary>
    Acceleration = 1,
    /// <summary>An instantaneous impulse (mass × velocity change).</summary>
    Impulse = 2,
    /// <summary>An instantaneous velocity change that ignores mass.</summary>
    VelocityChange = 3,
}
