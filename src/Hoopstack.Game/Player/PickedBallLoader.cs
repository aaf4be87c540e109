using Hoopstack.Engine;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Player;

/// <summary>Loads the ball picked from the merge table into the player's hand: the player's next shots fly with that ball level's look.</summary>
/// <remarks>The pick lasts until the next one; a level without its own material keeps the shooter's style.</remarks>
public sealed class PickedBallLoader : Behaviour
{
    internal BallPickupEventSO? _ballPickupEventSO;
    private BasketballController? _basketballController;
    private DummyBallVisual? _heldBall;
    private Action<BallDataSO?>? _picked;

    protected override void OnCreate()
    {
        _basketballController = GetComponent<BasketballController>();
        _heldBall = SceneObject.GetComponentInChildren<DummyBallVisual>(includeInactive: true);
        _picked = BallPickupEventSO_OnBallPickedUp;
    }

    protected override void OnEnable()
    {
        if (_ballPickupEventSO != null) _ballPickupEventSO.OnBallPickedUp += _picked;
    }

    protected override void OnDisable()
    {
        if (_ballPickupEventSO != null) _ballPickupEventSO.OnBallPickedUp -= _picked;
    }

    public void BallPickupEventSO_OnBallPickedUp(BallDataSO? ballDataSO)
    {
        if (ballDataSO == null) return;
        if (_basketballController != null) _basketballController._ballDataSO = ballDataSO;
        _heldBall?.SetupDummyBallVisual(ballDataSO);
    }
}
