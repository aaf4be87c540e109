using System.Collections;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Basketball;

/// <summary>A shot basketball: launched once by its shooter, it decides from the volumes it crosses whether it scored or missed.</summary>
public sealed class Ball : Behaviour
{
    private const float WindSidewaysSpeedLimit = 10f;
    private const float MissDespawnDelay = 0.5f;
    private const float DisablerDespawnDelay = 1.5f;

    internal BallScoreEventSO? _ballScoreEventSO;
    internal WinningBasketSO? _winningBasketEventSO;
    private bool _isBallScored;
    private float _basketEnterPosition;
    private BasketballController? _ballOwner;
    private RigidBody _ballRigidbody = null!;
    private Basket? _lastenteredBasket;
    private BallDataSO? _ballDataSO;
    private bool _ballIsInWindArea;
    // A miss is counted once per flight, however many miss checks the ball falls through before it is removed.
    private bool _isBallMissed;
    private RoutineHandle _windClamp;
    // Made with the ball, not at its first gust.
    private SidewaysSpeedClamp? _windClampBody;

    /// <summary>Raised by <see cref="Setup"/> with the shooter's style, the shooter and the ball level.</summary>
    public event Action<BallVisualSO?, BasketballController?, BallDataSO?>? OnBallSetup;

    /// <summary>Raised when the ball scores, with the basket's position, after the score channel has been heard.</summary>
    public event Action<Vector3>? OnBallScored;

    public BasketballController? BallOwner => _ballOwner;

    public bool IsBallScored => _isBallScored;

    public BallDataSO? BallDataSO => _ballDataSO;

    protected override void OnCreate()
    {
        _ballRigidbody = SceneObject.RequireComponent<RigidBody>();
        _windClampBody = new SidewaysSpeedClamp(this);
    }

    // A pooled ball must start every flight unscored.
    protected override void OnDisable() => ResetBall();

    /// <summary>Starts a flight: the velocity becomes exactly <paramref name="shootDirection"/> × <paramref name="shootForce"/>.</summary>
    public void Setup(BasketballController? ballOwner, Vector3 shootDirection, float shootForce, BallVisualSO? ballVisualSO, BallDataSO? ballDataSO)
    {
        _ballOwner = ballOwner;
        _ballRigidbody.Velocity = Vector3.Zero;
        _ballRigidbody.AddForce(shootDirection * shootForce, ForceMode.VelocityChange);
        OnBallSetup?.Invoke(ballVisualSO, ballOwner, ballDataSO);
        _ballDataSO = ballDataSO;
    }

    /// <summary>Claims the ball for a level element: it can no longer score or count as a miss.</summary>
    public void SetBallScored() => _isBallScored = true;

    public void ResetBall()
    {
        _lastenteredBasket = null;
        _isBallScored = false;
        _isBallMissed = false;
    }

    /// <summary>Called by a wind area: from now until it leaves, the ball's sideways speed stays within ±10.</summary>
    public void ActivateBallIsInWindArea()
    {
        _ballIsInWindArea = true;
        if (_windClamp.IsRunning) return;
        _windClampBody!.Reset();
        _windClamp = StartRoutine(_windClampBody);
    }

    internal bool IsInWindArea => _ballIsInWindArea;

    public void BallOutOfwindArea() => _ballIsInWindArea = false;

    internal void ClampSidewaysSpeed()
    {
        var v = _ballRigidbody.Velocity;
        float x = Math.Clamp(v.X, -WindSidewaysSpeedLimit, WindSidewaysSpeedLimit);
        if (x != v.X) _ballRigidbody.Velocity = new Vector3(x, v.Y, v.Z);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        collision.SceneObject.GetComponent<IInteractable>()?.Interact(Transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.SceneObject;
        if (target.GetComponent<Basket>() is { } basket)
        {
            _basketEnterPosition = basket.Transform.Position.Y;
        }
        else if (target.GetComponent<IInteractable>() is { } interactable)
        {
            interactable.Interact(Transform);
        }
        else if (target.GetComponent<BallDisabler>() != null)
        {
            World.Pool.Despawn(SceneObject, DisablerDespawnDelay);
        }
        else if (target.GetComponent<IWaterSurface>() != null)
        {
            // The water is deep: a ball that falls in never leaves it, so the fall itself is the miss.
            CountMiss();
            World.Pool.Despawn(SceneObject, MissDespawnDelay);
        }
    }

    private void CountMiss()
    {
        if (_isBallScored || _isBallMissed) return;
        _isBallMissed = true;
        _ballScoreEventSO?.BallNotScored(_ballOwner);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var target = other.SceneObject;
        if (target.GetComponent<Basket>() is { } basket)
        {
            TryScore(basket);
        }
        else if (target.GetComponent<BallScoreCheckTrigger>() != null)
        {
            CountMiss();
            World.Pool.Despawn(SceneObject, MissDespawnDelay);
        }
        else if (target.GetComponent<Reward>() != null)
        {
            TryMissRewardLadder(other);
        }
    }

    // A player's ball dropping out of the rung's volume low, unscored, ends the reward ladder; the ball flies on.
    private void TryMissRewardLadder(Collider rewardVolume)
    {
        if (_isBallScored || !CharacterIdentity.IsPlayerCharacter(_ballOwner)) return;
        if (Transform.Position.Y >= rewardVolume.Bounds.Center.Y) return;
        // The basket's own miss checks may see this flight too; the streak hears one miss per flight.
        if (!_isBallMissed)
        {
            _isBallMissed = true;
            _ballScoreEventSO?.BallNotScored(_ballOwner);
        }
        _winningBasketEventSO?.WinningBasketNotScored();
    }

    private void TryScore(Basket basket)
    {
        if (_lastenteredBasket == basket || _isBallScored) return;
        // Leaving above the hoop's height means it bounced out of the top or passed over: no score.
        if (Transform.Position.Y >= _basketEnterPosition) return;

        _lastenteredBasket = basket;
        // The channel's listeners (points, bricks, coins) run first so the popup and the basket see the new points.
        _ballScoreEventSO?.BallScored(_ballOwner);
        OnBallScored?.Invoke(basket.Transform.Position);
        basket.BallScored(_ballOwner);
        _isBallScored = true;
        _ballOwner = null;

        if (basket.GetComponent<BonusBasket>() != null) World.Pool.Despawn(SceneObject, 0f);
    }
}
