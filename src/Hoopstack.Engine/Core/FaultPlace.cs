namespace Hoopstack.Engine;

/// <summary>Where in the frame a failure happened; a failure is logged once per component (or system) and place.</summary>
[Flags]
public enum FaultPlace
{
    None = 0,
    Create = 1 << 0,
    Enable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    LateUpdate = 1 << 4,
    FixedUpdate = 1 << 5,
    Disable = 1 << 6,
    Destroy = 1 << 7,
    TriggerEnter = 1 << 8,
    TriggerExit = 1 << 9,
    CollisionEnter = 1 << 10,
    Routine = 1 << 11,
    Invoke = 1 << 12,
    AnimationEvent = 1 << 13,
    Animation = 1 << 14,
    FingerEvent = 1 << 15,
    UiEvent = 1 << 16,
    TweenCallback = 1 << 17,
    SystemBeginFrame = 1 << 18,
    SystemFixedStep = 1 << 19,
    SystemAfterUpdate = 1 << 20,
    SystemLateStep = 1 << 21,
    SystemEndOfFrame = 1 << 22,
    SceneLoad = 1 << 23,
    PoolDelayed = 1 << 24,
}
