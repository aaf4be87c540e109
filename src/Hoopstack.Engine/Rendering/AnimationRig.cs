using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>An arm rig: at weight 1 the hands reach for their targets (holding a ball), at 0 the animation is left alone.</summary>
/// <remarks>The pose follows <see cref="Weight"/> smoothly over <see cref="BlendTime"/> seconds, so switching it on
/// or off does not snap the arms.</remarks>
public sealed class AnimationRig : Component
{
    private float _weight;

    /// <summary>Rig weight 0..1 (the game uses 0 or 1).</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = MathUtil.Clamp01(value);
    }

    public float BlendTime { get; set; } = 0.15f;
    /// <summary>The weight the pose uses now, moving towards <see cref="Weight"/>.</summary>
    public float AppliedWeight { get; private set; }
    public Transform? RightHandTarget { get; set; }
    public Transform? LeftHandTarget { get; set; }

    /// <summary>Where the right and left hands should be in world space when the rig is on (the targets, or in front of the chest).</summary>
    public Vector3 RightTargetOr(Vector3 fallback) => RightHandTarget?.Position ?? fallback;
    public Vector3 LeftTargetOr(Vector3 fallback) => LeftHandTarget?.Position ?? fallback;

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        AppliedWeight = BlendTime <= 0f ? _weight : MathUtil.MoveTowards(AppliedWeight, _weight, dt / BlendTime);
    }
}
