using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Player;

/// <summary>Tells the on-screen joystick where the player stands on screen, so its ring is never drawn over the character.</summary>
public sealed class JoystickClearance : Behaviour
{
    /// <summary>Room kept around the body on screen, in pixels, so the ring does not graze it.</summary>
    private const float MarginPixels = 10f;

    internal VirtualJoystick? _joystick;
    /// <summary>From the feet to over the carried-ball count.</summary>
    internal float _figureHeight = 2.7f;

    protected override void OnUpdate()
    {
        if (_joystick == null) return;
        var player = PlayerController.Instance;
        var camera = World.GetSystem<CameraRig>().MainCamera;
        if (player == null || player.IsDestroyed || player.World != World || camera == null)
        {
            _joystick.KeepClearOf = null;
            return;
        }
        Vector3 feet = player.Transform.Position;
        Span<Vector3> points = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The corners of a box around the body, from the feet to over the head (the carried count included).
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? 0f : _figureHeight, (i & 4) == 0 ? -0.6f : 0.4f);
            points[i] = feet + corner;
        }
        camera.WorldToScreenPoints(points, points);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = points[i];
            if (p.Z <= 0f) { _joystick.KeepClearOf = null; return; }
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        min -= new Vector2(MarginPixels);
        max += new Vector2(MarginPixels);
        _joystick.KeepClearOf = new Rect(min, max - min);
    }
}
