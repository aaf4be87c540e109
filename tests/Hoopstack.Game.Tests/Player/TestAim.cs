using Hoopstack.Engine;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Tests;

/// <summary>An aiming scheme a test drives by hand: it locks when told, at a set force.</summary>
internal sealed class TestAim : Behaviour, IAimController
{
    public float Force { get; set; } = 10f;

    public event Action? OnStartedAiming;
    public event Action? OnAimLocked;

    public float GetShootForce() => Force;

    public void Lock()
    {
        OnStartedAiming?.Invoke();
        OnAimLocked?.Invoke();
    }

    public void DisableAimController() => Enabled = false;
}
