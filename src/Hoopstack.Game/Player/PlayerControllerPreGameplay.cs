using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Player;

/// <summary>The warm-up character: gathers plain balls while the pre-race countdown runs, then stops and leaves the course.</summary>
public sealed class PlayerControllerPreGameplay : Behaviour
{
    private const float RemoveDelay = 6f;

    internal IntVariableSO? _basketballCountSO;
    internal SceneObject? _timerCircle3D;
    internal ObjectTemplate? _ballCollectedNumberPrefab;
    internal VoidEventChannelSO? _preGameplayTimerEventSO;
    private IStack<int>? _iStackable;

    /// <summary>The balls gathered so far, bottom first.</summary>
    public IReadOnlyList<Transform> CollectedBalls => _iStackable?.GetStackedObjectList() ?? [];

    /// <summary>Still walking: the countdown has not run out.</summary>
    public bool IsCollecting { get; private set; } = true;

    /// <summary>The gathered balls have gone to the race character; the warm-up stack lets go of them.</summary>
    public void ForgetCollectedBalls() => (_iStackable as StackUpwardV2)?.ClearStack();

    /// <summary>The pre-gameplay controller created last.</summary>
    public static PlayerControllerPreGameplay? Instance => GameWorld.Instance<PlayerControllerPreGameplay>();

    protected override void OnCreate()
    {
        GameWorld.Register(this);
        _iStackable = GetComponentInChildren<IStack<int>>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        GameWorld.Unregister(this);
    }

    protected override void OnEnable()
    {
        if (_preGameplayTimerEventSO != null) _preGameplayTimerEventSO.OnEventRaised += PreGameplayTimerEventSO_OnEventRaised;
    }

    protected override void OnDisable()
    {
        if (_preGameplayTimerEventSO != null) _preGameplayTimerEventSO.OnEventRaised -= PreGameplayTimerEventSO_OnEventRaised;
    }

    // The countdown ring stays level however the character turns.
    protected override void OnUpdate()
    {
        if (_timerCircle3D != null) _timerCircle3D.Transform.Rotation = Quaternion.Identity;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.SceneObject.GetComponent<BallCollectable>();
        if (ball == null) return;
        other.Enabled = false;
        ball.BallCollected();
        _iStackable?.StackObject(ball.Transform);
        _basketballCountSO?.SetValue(_basketballCountSO.Value + 1);
        if (_ballCollectedNumberPrefab != null)
            World.Pool.Spawn(_ballCollectedNumberPrefab, Transform.Position, Quaternion.Identity).GetComponent<FloatingTextPopup>()?.SetNumber(1);
    }

    public void PreGameplayTimerEventSO_OnEventRaised()
    {
        IsCollecting = false;
        GetComponent<MyCharacterController>()?.StopMoving();
        World.Destroy(SceneObject, RemoveDelay);
    }
}
