using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Audio;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.PowerUps;

/// <summary>The freeze: an ice shell around the opponent nearest the player, who shoots no ball until it thaws.</summary>
/// <remarks>The hold lasts the freeze's time and a further 0.75 s. The shell melts when the hold ends so a rival that
/// shoots again no longer looks frozen; with no rival left the freeze comes to nothing.</remarks>
public sealed class Freeze : Behaviour, IPower
{
    public const float ExtraHold = 0.75f;

    internal float _freezeDuration = 4f;
    private SceneObject? _frozen;
    private float _until;

    public SceneObject? Frozen => _frozen;
    public float FrozenUntil => _until;

    public void PowerSetup(Transform powerPosition, SceneObject powerOwner)
    {
        var registry = World.GetSystem<ComponentRegistry<IRivalTargets>>().FindFirst();
        var opponent = registry?.NearestOpponentToPlayer();
        if (registry == null || opponent == null || opponent.IsDestroyed)
        {
            Thaw();
            return;
        }
        _frozen = opponent;
        Transform.SetParent(opponent.Transform, worldPositionStays: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        _until = World.Time.Time + _freezeDuration + ExtraHold;
        registry.HoldShooting(opponent, _until);
        World.GetSystem<AudioSystem>().Play(SoundEffect.Click, 1f);
        Invoke(nameof(Thaw), _freezeDuration + ExtraHold);
    }

    /// <summary>The ice goes back to the pool (ice made outside one is destroyed).</summary>
    public void Thaw()
    {
        CancelInvoke(nameof(Thaw));
        _frozen = null;
        if (SceneObject.ActiveSelf) World.Pool.Despawn(SceneObject);
    }
}
