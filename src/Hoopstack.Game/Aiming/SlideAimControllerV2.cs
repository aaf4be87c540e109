using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>A slide scheme that only reports the gesture once the race has started; the speed is the shared force's, the direction the spawn point's.</summary>
public sealed class SlideAimControllerV2 : Behaviour, IAimController, IForceLimitedAim
{
    internal ShootForceSO? _shootForceSO;

    private readonly AimPress _press;

    public SlideAimControllerV2() => _press = new AimPress(() => OnStartedAiming?.Invoke(), () => OnAimLocked?.Invoke());

    public event Action? OnStartedAiming;
    public event Action? OnAimLocked;

    public bool IsTouching => _press.IsTouching;

    public float GetShootForce() => _shootForceSO?.CurrentForce ?? 0f;

    public ShootForceSO? ShootForce => _shootForceSO;

    public void DisableAimController() => Enabled = false;

    protected override void OnCreate() => _press.Attach(World);

    protected override void OnDestroy() => _press.Detach();

    protected override void OnEnable() => _press.Enable(World);

    protected override void OnDisable() => _press.Disable();
}
