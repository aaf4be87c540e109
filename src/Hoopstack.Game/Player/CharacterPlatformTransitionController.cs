using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Player;

/// <summary>Jumps its character to the next platform of the course when the shooting controller asks to move on.</summary>
/// <remarks>
/// The character keeps its sideways position and lands at the next platform's height and depth after 3 s; the arc
/// rises <c>_platformJumpMultiplier</c> × the height difference. A request with no next platform does nothing
/// visible but still advances the index, so later requests find none either.
/// </remarks>
public sealed class CharacterPlatformTransitionController : Behaviour
{
    private const float JumpDuration = 3f;

    internal float _platformJumpMultiplier = 0.5f;

    private BasketballController? _basketballController;
    private int _platformIndex;
    private PlatformManager? _platformManager;
    private Action? _landed;

    /// <summary>A jump to the next platform starts.</summary>
    public event Action? MovingToNewPlatformEvent;

    /// <summary>The jump ended on the next platform.</summary>
    public event Action? LandedOnNewPlatformEvent;

    internal int PlatformIndex => _platformIndex;

    protected override void OnCreate()
    {
        _basketballController = GetComponent<BasketballController>();
        _landed = LandedOnNewPlatform;
    }

    protected override void OnEnable()
    {
        if (_basketballController != null) _basketballController.MoveToNewPlatformBasketEvent += BasketballController_MoveToNewPlatformBasketEvent;
    }

    protected override void OnDisable()
    {
        if (_basketballController != null) _basketballController.MoveToNewPlatformBasketEvent -= BasketballController_MoveToNewPlatformBasketEvent;
    }

    protected override void OnStart() => _platformManager = PlatformManager.Instance;

    private void BasketballController_MoveToNewPlatformBasketEvent()
    {
        _platformIndex++;
        // A manager created after this character's first frame is still the level's manager.
        _platformManager ??= PlatformManager.Instance;
        var platform = _platformManager?.GetPlatformTransform(_platformIndex);
        if (platform == null) return;

        Vector3 from = Transform.Position, to = platform.Position;
        var target = new Vector3(from.X, to.Y, to.Z);
        float jumpHeight = _platformJumpMultiplier * MathF.Abs(to.Y - from.Y);
        MovingToNewPlatformEvent?.Invoke();
        Transform.DoJump(target, jumpHeight, 1, JumpDuration).SetEase(Ease.Linear).OnComplete(_landed);
    }

    private void LandedOnNewPlatform() => LandedOnNewPlatformEvent?.Invoke();
}
