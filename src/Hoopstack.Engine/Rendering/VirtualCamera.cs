using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>A camera placement the <see cref="CameraRig"/> can give the main camera: optionally following and looking at targets.</summary>
/// <remarks>
/// While active the rig moves this object's own transform every frame (after late updates): to the follow target
/// plus <see cref="FollowOffset"/>, turned to look at the look-at target plus <see cref="LookAtOffset"/>, both with
/// damping. Clearing the targets leaves it where it is. The main camera takes the placement of the active virtual
/// camera with the highest <see cref="Priority"/> (the most recently enabled wins a tie); showing and hiding the
/// object switches cameras.
/// </remarks>
public sealed class VirtualCamera : Component
{
    internal int ActivationOrder;
    internal bool Placed;
    // The damping factors of the last frame: frames of one length with the same damping share them.
    private float _positionDampDt = float.NaN, _positionDampTime, _positionDamp;
    private float _rotationDampDt = float.NaN, _rotationDampTime, _rotationDamp;

    public int Priority { get; set; } = 10;
    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }
    /// <summary>Offset from the follow target, in world axes (or the target's own axes with <see cref="OffsetInTargetSpace"/>).</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 6f, -9f);
    public bool OffsetInTargetSpace { get; set; }
    public Vector3 LookAtOffset { get; set; }
    /// <summary>Time constant of the position lag in seconds; 0 follows exactly.</summary>
    public float PositionDamping { get; set; } = 0.25f;
    /// <summary>Time constant of the aim lag in seconds; 0 aims exactly.</summary>
    public float RotationDamping { get; set; } = 0.15f;
    /// <summary>Vertical field of view in degrees that the main camera takes from this camera.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 500f;

    protected override void OnEnable()
    {
        Placed = false;
        World.GetSystem<CameraRig>().Register(this);
    }

    protected override void OnDisable() => World.GetSystem<CameraRig>().Unregister(this);

    /// <summary>Jumps to the exact follow and look-at placement now, without damping.</summary>
    public void SnapToTargets() => UpdatePlacement(0f, snap: true);

    internal void UpdatePlacement(float dt, bool snap)
    {
        snap |= !Placed;
        Placed = true;
        var t = Transform;
        if (Follow != null && !Follow.SceneObject.IsDestroyed)
        {
            Vector3 offset = OffsetInTargetSpace ? Follow.TransformDirection(FollowOffset) : FollowOffset;
            Vector3 goal = Follow.Position + offset;
            t.Position = snap || PositionDamping <= 0f ? goal : Vector3.Lerp(t.Position, goal, DampFactor(dt, PositionDamping, ref _positionDampDt, ref _positionDampTime, ref _positionDamp));
        }
        if (LookAt != null && !LookAt.SceneObject.IsDestroyed)
        {
            Vector3 dir = LookAt.Position + LookAtOffset - t.Position;
            if (dir.LengthSquared() > 1e-10f)
            {
                Quaternion goal = Rotations.LookRotation(dir);
                t.Rotation = snap || RotationDamping <= 0f ? goal : Quaternion.Slerp(t.Rotation, goal, DampFactor(dt, RotationDamping, ref _rotationDampDt, ref _rotationDampTime, ref _rotationDamp));
            }
        }
    }

    private static float DampFactor(float dt, float timeConstant, ref float lastDt, ref float lastTime, ref float last)
    {
        if (dt == lastDt && timeConstant == lastTime) return last;
        lastDt = dt;
        lastTime = timeConstant;
        last = 1f - MathF.Exp(-dt / timeConstant);
        return last;
    }
}
