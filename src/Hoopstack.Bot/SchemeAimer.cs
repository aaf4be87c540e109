using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Bot;

/// <summary>The bot's hand for the crosshair, trajectory, slide, push and pull schemes: one finger, moved by what the screen shows.</summary>
/// <remarks>
/// Crosshair: drags the crosshair onto the marked basket and lets go when the sweeping arrow crosses the hoop's middle.
/// Trajectory: drags the marker onto the basket and lets go when the meter's needle is near its middle.
/// Slide: drags the marker up onto the basket and lets go. Push and pull: drags until the arc's speed reaches the one
/// that drops the ball into the hoop at the elevation the arc shows, then lets go. Each release is off by a seeded error.
/// </remarks>
internal sealed class SchemeAimer(BotFinger finger, GameRandom random)
{
    private const float MaxAimSeconds = 6f;
    private const float Gravity = -30f;

    private float _start;
    private int _frames;
    private float _error;
    private float _lastForce;
    private float _lastTravel;

    public bool IsAiming { get; private set; }

    public static bool Handles(IAimController scheme) =>
        scheme is CrosshairAimController or TrajectoryControllerV2 or SlideAimController or PlayerInputAimController or PlayerAimController2D;

    public void Begin(TouchInput touch, Screen screen, IAimController scheme, float now)
    {
        IsAiming = true;
        _start = now;
        _frames = 0;
        _lastForce = 0f;
        _lastTravel = 0f;
        _error = random.Range(-1f, 1f);
        finger.Down(touch, StartSpot(screen, scheme));
    }

    private static Vector2 StartSpot(Screen screen, IAimController scheme)
    {
        float w = screen.Width, h = screen.Height;
        return scheme switch
        {
            PlayerInputAimController { AimType: AimType.PushToAim } => new Vector2(w * 0.5f, h * 0.72f),
            PlayerInputAimController => new Vector2(w * 0.5f, h * 0.25f),
            PlayerAimController2D { AimType: AimType.PushToAim } => new Vector2(w * 0.04f, h * 0.6f),
            PlayerAimController2D => new Vector2(w * 0.96f, h * 0.6f),
            _ => new Vector2(w * 0.5f, h * 0.6f),
        };
    }

    /// <summary>One frame of aiming; returns true when the finger has come up.</summary>
    public bool Continue(World world, TouchInput touch, IAimController? scheme, Transform? spawn, Vector3 basket, float now)
    {
        _frames++;
        var camera = world.GetSystem<CameraRig>().MainCamera;
        if (scheme is not Behaviour { IsActiveAndEnabled: true } || camera == null || now - _start > MaxAimSeconds) return Release(touch);
        bool done = scheme switch
        {
            CrosshairAimController crosshair => Crosshair(world, touch, camera, crosshair, basket),
            TrajectoryControllerV2 => Marker(world, touch, camera, basket + new Vector3(0f, 0.3f, 0f), meter: world.FindFirst<MeterBar>()),
            SlideAimController slide => _frames > 1 && Marker(world, touch, camera, basket, meter: null),
            PlayerInputAimController upright => Push(touch, spawn, scheme, basket, upright.AimType == AimType.PushToAim ? -Vector2.UnitY : Vector2.UnitY),
            PlayerAimController2D sideways => Push(touch, spawn, scheme, basket, sideways.AimType == AimType.PushToAim ? Vector2.UnitX : -Vector2.UnitX),
            _ => true,
        };
        return done && Release(touch);
    }

    /// <summary>Lets go at once, wherever the aim is.</summary>
    public void Cancel(TouchInput touch) => Release(touch);

    private bool Release(TouchInput touch)
    {
        finger.Up(touch);
        IsAiming = false;
        return true;
    }

    // Moves the finger a share of the way the thing it drags still has to go: closes in whatever the drag's gearing.
    private void Steer(TouchInput touch, Vector2 from, Vector2 to)
    {
        var step = (to - from) * 0.5f;
        if (step.LengthSquared() > 0.01f) finger.Move(touch, finger.Position + step);
    }

    private bool Crosshair(World world, TouchInput touch, Camera camera, CrosshairAimController aim, Vector3 basket)
    {
        var ui = world.FindFirst<CrosshairControllerUI>();
        if (ui == null) return true;
        var at = ui.Transform.Position;
        var goal = camera.WorldToScreenPoint(basket);
        Steer(touch, new Vector2(at.X, at.Y), new Vector2(goal.X, goal.Y));
        var arrow = world.FindFirst<ArrowTargetPointer>();
        if (aim.TargetBasketTransform == null || arrow == null || arrow.Transform.Parent != aim.TargetBasketTransform) return false;
        // Let go as the arrow passes the middle of the hoop, a little early or late.
        return MathF.Abs(arrow.Transform.LocalPosition.X - 0.06f * _error) < 0.03f;
    }

    private bool Marker(World world, TouchInput touch, Camera camera, Vector3 basket, MeterBar? meter)
    {
        var marker = world.FindFirst<TargetMarkerDrag>()?.Marker;
        if (marker is not { SceneObject.ActiveInHierarchy: true }) return false;
        var at = camera.WorldToScreenPoint(marker.Position);
        var goal = camera.WorldToScreenPoint(basket);
        Steer(touch, new Vector2(at.X, at.Y), new Vector2(goal.X, goal.Y));
        bool onIt = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(goal.X, goal.Y)) < 1.5f;
        if (!onIt) return false;
        if (meter == null || !meter.IsMeterBarActive()) return _frames > 3;
        return MathF.Abs(meter.GetAccuracyErrorMeterValue() - 0.05f * _error) < 0.04f;
    }

    // The speed that carries a ball along the arc's direction into the hoop, found from the arc shown.
    private bool Push(TouchInput touch, Transform? spawn, IAimController scheme, Vector3 basket, Vector2 direction)
    {
        if (spawn == null) return true;
        if (_frames < 2) return false;
        float wanted = SpeedFor(spawn.Position, spawn.Forward, basket + new Vector3(0f, 0.3f, 0f)) * (1f + 0.002f * _error);
        float force = scheme.GetShootForce();
        float travel = Vector2.Dot(finger.Position - finger.Start, direction);
        if (MathF.Abs(force - wanted) < 0.02f && _frames > 4) return true;
        float next;
        if (travel < 1f || force <= _lastForce + 1e-4f && _lastTravel == travel) next = travel + 120f;
        else next = travel * wanted / MathF.Max(force, 1e-3f);
        _lastForce = force;
        _lastTravel = travel;
        finger.Move(touch, finger.Start + direction * MathF.Max(1f, next));
        return false;
    }

    private static float SpeedFor(Vector3 start, Vector3 forward, Vector3 target)
    {
        var flat = new Vector2(forward.X, forward.Z);
        float c = flat.Length();
        if (c < 1e-4f) return 0f;
        float tan = forward.Y / c;
        float d = new Vector2(target.X - start.X, target.Z - start.Z).Length();
        float h = target.Y - start.Y;
        float rise = d * tan - h;
        if (rise <= 1e-3f) return 100f;
        // From the flight formula at a fixed elevation: h = d·tanθ + g·d² / (2·v²·cos²θ).
        return MathF.Sqrt(-Gravity * d * d / (2f * c * c * rise));
    }
}
