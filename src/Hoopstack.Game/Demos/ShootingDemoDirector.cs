using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Demos;

/// <summary>Keeps the shooting demo going: hands the shooter a ball whenever it runs out and brings its tower back down after a miss.</summary>
public sealed class ShootingDemoDirector : Behaviour
{
    internal Character? _character;
    internal BasketballController? _shooter;
    internal BallScoreEventSO? _ballScoreEventSO;
    internal DemoAimController? _aim;
    /// <summary>Bricks the tower starts with and comes back down to after each streak.</summary>
    public const int BaseBricks = 6;

    private const float TowerDownTimeout = 6f;

    internal int _baseBricks = BaseBricks;
    private StackUpward? _stack;

    protected override void OnEnable()
    {
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallNotScored += BallScoreEventSO_OnBallNotScored;
        if (_shooter != null) _shooter.BasketballCountDecreased += BasketballController_BasketballCountDecreased;
    }

    protected override void OnDisable()
    {
        if (_stack != null) _stack.OnSingleObjectRemovedFromStack -= StackUpward_OnSingleObjectRemovedFromStack;
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallNotScored -= BallScoreEventSO_OnBallNotScored;
        if (_shooter != null) _shooter.BasketballCountDecreased -= BasketballController_BasketballCountDecreased;
    }

    // The character core has detached the tower in its own first-frame step (it comes first on the object), so the
    // tower can be built and the shooter put on top without the tower moving with it.
    protected override void OnStart()
    {
        _stack = _character?.StackUpwardGO?.GetComponent<StackUpward>();
        if (_stack != null && _character != null && _stack.StackedObjectsList.Count == 0)
        {
            _stack.InitialStacking(_baseBricks);
            _character.Transform.Position = _stack.StackedObjectsList[^1].Position;
        }
        if (_stack != null) _stack.OnSingleObjectRemovedFromStack += StackUpward_OnSingleObjectRemovedFromStack;
        Reload();
    }

    private void BasketballController_BasketballCountDecreased() => Reload();

    private void Reload()
    {
        if (_shooter != null && _shooter.BasketballCount <= 0) _shooter.BasketballCollectedAndStacked();
    }

    // A streak is over: the tower loses what the streak built, and the shooter rides back down.
    private void BallScoreEventSO_OnBallNotScored(BasketballController? ballOwner)
    {
        if (ballOwner == null || ballOwner != _shooter || _character == null || _stack == null) return;
        int surplus = _stack.StackedObjectsList.Count - _baseBricks;
        if (surplus <= 0)
        {
            _aim?.ResumeAiming();
            return;
        }
        // Unplanned misses too: the next streak should start from the bottom.
        _aim?.PauseAiming(TowerDownTimeout);
        _character.RemoveCube(surplus);
    }

    private void StackUpward_OnSingleObjectRemovedFromStack()
    {
        if (_stack != null && _stack.StackedObjectsList.Count <= _baseBricks) _aim?.ResumeAiming();
    }
}
