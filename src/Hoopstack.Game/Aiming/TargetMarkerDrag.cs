using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Aiming;

/// <summary>Lets the player drag a target marker: while a finger is down the shown marker follows its movement on the screen, at the marker's own depth.</summary>
/// <remarks>
/// The marker moves as much across the picture as the finger does, over the upright plane at its own depth
/// (the baskets' plane), so it keeps under the finger's relative path; fingers that went down on the UI do not move it.
/// It sits on the character rather than on the marker: a marker shown by the same finger's press would start
/// listening too late to hear that press.
/// </remarks>
public sealed class TargetMarkerDrag : Behaviour
{
    internal Transform? _marker;

    /// <summary>The marker it drags.</summary>
    public Transform? Marker => _marker;

    private Finger? _finger;
    private int _fingerSerial;
    private FingerHandlers? _fingers;

    protected override void OnEnable()
    {
        _fingers ??= new FingerHandlers(TouchInput_OnFingerDown, TouchInput_OnFingerUp);
        _fingers.Subscribe(World);
    }

    protected override void OnDisable()
    {
        _fingers?.Unsubscribe();
        _finger = null;
    }

    private void TouchInput_OnFingerDown(Finger finger)
    {
        if (finger.StartedOverUi) return;
        _finger = finger;
        _fingerSerial = finger.TouchSerial;
    }

    private void TouchInput_OnFingerUp(Finger finger)
    {
        if (finger == _finger) _finger = null;
    }

    // Late, so the aim read in the next frame's update sees this frame's drag.
    protected override void OnLateUpdate()
    {
        if (_finger is not { IsActive: true } finger || finger.TouchSerial != _fingerSerial || _marker is not { SceneObject.ActiveInHierarchy: true }) return;
        Vector2 delta = finger.ScreenDelta;
        if (delta.LengthSquared() < 1e-10f) return;
        var camera = World.GetSystem<CameraRig>().MainCamera;
        if (camera == null) return;
        Vector3 at = _marker.Position;
        Vector3 screen = camera.WorldToScreenPoint(at);
        if (screen.Z <= 0f) return;
        // Along the marker's own depth: the marker slides over the upright plane it stands in, as the baskets do.
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y) + delta);
        if (MathF.Abs(ray.Direction.Z) < 1e-4f) return;
        float along = (at.Z - ray.Origin.Z) / ray.Direction.Z;
        if (along <= 0f) return;
        _marker.Position = ray.Origin + ray.Direction * along;
    }
}
