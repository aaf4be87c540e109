using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Audio;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.PowerUps;

/// <summary>The magnet: hangs in its owner's basket for a while and pulls the owner's balls that come near into the hoop.</summary>
/// <remarks>
/// A ball of its owner entering its field more than 4 units away is held and drawn in a straight line to the magnet,
/// then let go to drop through the hoop. Other characters' balls, and balls already close, are left alone.
/// </remarks>
public sealed class Power_Magnet : Behaviour, IPower, IInteractable
{
    public const float CloseEnough = 4f;

    internal float _PullSpeed = 14f;
    internal float _powerDuration = 10f;
    private SceneObject? _powerOwner;
    private readonly Action<object> _pullCompleted;
    private int _pulled;

    public Power_Magnet() => _pullCompleted = PullCompleted;

    public SceneObject? PowerOwner => _powerOwner;

    /// <summary>Balls pulled so far.</summary>
    public int PulledCount => _pulled;

    public void PowerSetup(Transform powerPosition, SceneObject powerOwner)
    {
        ArgumentNullException.ThrowIfNull(powerPosition);
        ArgumentNullException.ThrowIfNull(powerOwner);
        _powerOwner = powerOwner;
        Transform.Position = powerPosition.Position;
        Transform.SetParent(powerPosition, worldPositionStays: true);
        Invoke(nameof(DestroyPower), _powerDuration);
    }

    protected override void OnEnable() => _pulled = 0;

    public void Interact(Transform ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var shot = ball.SceneObject.GetComponent<Ball>();
        if (shot?.BallOwner == null || _powerOwner == null || shot.BallOwner.SceneObject != _powerOwner) return;
        if (Vector3.Distance(ball.Position, Transform.Position) <= CloseEnough) return;
        PullbasketballTowardsBasketUsingTween(ball);
    }

    public void PullbasketballTowardsBasketUsingTween(Transform ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var body = ball.SceneObject.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = true;
        float distance = Vector3.Distance(ball.Position, Transform.Position);
        ball.DoMove(Transform.Position, distance / MathF.Max(0.01f, _PullSpeed)).SetEase(Ease.Linear).OnComplete(_pullCompleted, ball);
        _pulled++;
        World.GetSystem<AudioSystem>().Play(SoundEffect.Coin, 0.5f);
    }

    /// <summary>The ball has reached the magnet: it falls again, through the hoop.</summary>
    public void PullCompleted(object ball)
    {
        if (ball is Transform t && t.SceneObject.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
            body.Velocity = new Vector3(0f, -2f, 0f);
        }
    }

    /// <summary>The magnet goes back to the pool (a magnet made outside one is destroyed).</summary>
    public void DestroyPower()
    {
        CancelInvoke(nameof(DestroyPower));
        _powerOwner = null;
        if (SceneObject.ActiveSelf) World.Pool.Despawn(SceneObject);
    }
}
