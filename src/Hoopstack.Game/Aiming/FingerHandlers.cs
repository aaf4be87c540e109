using Hoopstack.Engine;
using Hoopstack.Engine.Input;

namespace Hoopstack.Game.Aiming;

/// <summary>An aiming scheme's finger-down and finger-up handlers, hooked to the world's touch input while the scheme is enabled.</summary>
internal sealed class FingerHandlers(Action<Finger> fingerDown, Action<Finger> fingerUp)
{
    private TouchInput? _touchInput;

    public void Subscribe(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Unsubscribe();
        _touchInput = world.GetSystem<TouchInput>();
        _touchInput.FingerDown += fingerDown;
        _touchInput.FingerUp += fingerUp;
    }

    /// <summary>A finger that came up where it went down: a tap, which aims at nothing.</summary>
    public static bool IsTap(Finger finger) =>
        System.Numerics.Vector2.DistanceSquared(finger.StartScreenPosition, finger.LastScreenPosition) < 1e-10f;

    public void Unsubscribe()
    {
        if (_touchInput == null) return;
        _touchInput.FingerDown -= fingerDown;
        _touchInput.FingerUp -= fingerUp;
        _touchInput = null;
    }
}
