namespace Hoopstack.Game.Core;

/// <summary>An event channel carrying a bool, e.g. the joystick channel (true shows the joystick).</summary>
public sealed class BoolEventChannelSO : DataAsset
{
    public event Action<bool>? OnEventRaised;

    public void RaiseEvent(bool boolValue) => OnEventRaised?.Invoke(boolValue);
}
