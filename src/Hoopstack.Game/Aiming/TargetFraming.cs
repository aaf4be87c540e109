using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Aiming;

/// <summary>Pulls the platform camera back along its offset while the basket the player aims at next would leave the
/// frame, so after climbing down a high basket stays in sight; the camera keeps looking at the player.</summary>
public sealed class TargetFraming : Behaviour
{
    private const int Steps = 12;

    internal VirtualCamera? _virtualCamera;
    internal TargetSystem? _targetSystem;
#pragma warning disable IDE1006 // the designers' names
    /// <summary>How far the offset may stretch, as a multiple of the level's own.</summary>
    public float maxPullBack = 1.9f;
    /// <summary>Share of the half frame kept clear around the basket.</summary>
    public float margin = 0.12f;
    /// <summary>Time constant of the pull, in seconds.</summary>
    public float damping = 0.6f;
#pragma warning restore IDE1006

    private Vector3 _baseOffset;
    private Transform? _basket;
    private float _pull = 1f;
    private Action<Transform>? _onSelected;

    protected override void OnCreate()
    {
        _virtualCamera ??= GetComponent<VirtualCamera>();
        _onSelected = b => _basket = b;
    }

    protected override void OnStart()
    {
        if (_virtualCamera != null) _baseOffset = _virtualCamera.FollowOffset;
        if (_targetSystem != null) _targetSystem.OnNewBasketSelected += _onSelected;
    }

    protected override void OnDestroy()
    {
        if (_targetSystem != null) _targetSystem.OnNewBasketSelected -= _onSelected;
    }

    protected override void OnLateUpdate()
    {
        var cam = _virtualCamera;
        if (cam?.Follow == null || cam.Follow.SceneObject.IsDestroyed) return;
        float goal = 1f;
        if (_basket != null && !_basket.SceneObject.IsDestroyed && _basket.SceneObject.ActiveInHierarchy)
        {
            var view = World.GetSystem<Screen>().Viewport;
            goal = NeededPull(cam.Follow.Position, _baseOffset, cam.LookAtOffset, _basket.Position, cam.FieldOfView,
                view.Width / MathF.Max(1f, view.Height), margin, maxPullBack);
        }
        float dt = World.Time.DeltaTime;
        _pull = damping <= 0f ? goal : _pull + (goal - _pull) * (1f - MathF.Exp(-dt / damping));
        cam.FollowOffset = _baseOffset * _pull;
    }

    /// <summary>The smallest stretch of <paramref name="offset"/> (1 to <paramref name="max"/>) at which a camera at
    /// player + offset · stretch, looking at player + <paramref name="lookAtOffset"/>, sees <paramref name="point"/>
    /// inside the frame less <paramref name="margin"/>; <paramref name="max"/> when none does.</summary>
    public static float NeededPull(Vector3 player, Vector3 offset, Vector3 lookAtOffset, Vector3 point, float fieldOfView,
        float aspect, float margin, float max)
    {
        float tanV = MathF.Tan(fieldOfView * MathF.PI / 360f) * (1f - margin);
        float tanH = tanV * aspect;
        Vector3 look = player + lookAtOffset;
        for (int i = 0; i <= Steps; i++)
        {
            float s = 1f + (max - 1f) * i / Steps;
            Vector3 eye = player + offset * s;
            Vector3 forward = look - eye;
            if (forward.LengthSquared() < 1e-8f) continue;
            forward = Vector3.Normalize(forward);
            Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
            if (right.LengthSquared() < 1e-8f) continue;
            right = Vector3.Normalize(right);
            Vector3 up = Vector3.Cross(forward, right);
            Vector3 d = point - eye;
            float z = Vector3.Dot(d, forward);
            if (z <= 0f) continue;
            if (MathF.Abs(Vector3.Dot(d, up)) <= tanV * z && MathF.Abs(Vector3.Dot(d, right)) <= tanH * z) return s;
        }
        return MathF.Max(1f, max);
    }
}
