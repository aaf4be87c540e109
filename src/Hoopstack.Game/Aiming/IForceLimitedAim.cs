using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Aiming;

/// <summary>An aiming scheme that shoots at the current force of a <see cref="ShootForceSO"/>, so lowering that
/// force's limit for a while (the first battle's guide) weakens its shots.</summary>
public interface IForceLimitedAim
{
    /// <summary>The force the scheme shoots at; none when it was built without one.</summary>
    ShootForceSO? ShootForce { get; }
}
