using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>Poses a humanoid made of scene objects (hips, spine, head, arms, legs) from an animator's state and time.</summary>
/// <remarks>
/// Every late update the joints' local rotations (and the hips' offset) are written from the motion each animator
/// state names (<see cref="AnimatorState.Motion"/>, parsed as a <see cref="HumanoidMotion"/>; unknown names show
/// idle), cross-faded during transitions and blended by the state's blend parameter. An <see cref="AnimationRig"/>
/// then bends the arms so the hands reach its targets (or hold a ball in front of the chest) by its weight. Poses are
/// plain transforms: the renderer draws them and tests can read them.
/// </remarks>
public sealed class HumanoidPose : Component
{
    private readonly Dictionary<AnimatorState, (HumanoidMotion Motion, HumanoidMotion Blend)> _motions = new();
    private const int JointCount = 11;
    private readonly WrittenJoint[] _written = new WrittenJoint[JointCount];
    private readonly Transform?[] _joints = new Transform?[JointCount];

    private Vector3 _hipsRest;
    private bool _restTaken;

    public Animator? Animator { get; set; }
    public AnimationRig? Rig { get; set; }
    public Transform? Hips { get; set; }
    public Transform? Spine { get; set; }
    public Transform? Head { get; set; }
    public Transform? UpperArmL { get; set; }
    public Transform? ForearmL { get; set; }
    public Transform? UpperArmR { get; set; }
    public Transform? ForearmR { get; set; }
    public Transform? ThighL { get; set; }
    public Transform? ShinL { get; set; }
    public Transform? ThighR { get; set; }
    public Transform? ShinR { get; set; }
    public float UpperArmLength { get; set; } = 0.3f;
    public float ForearmLength { get; set; } = 0.3f;

    /// <summary>The pose written last, before the rig.</summary>
    public HumanoidPoseSample Current { get; private set; }

    protected override void OnStart()
    {
        TakeRest();
        // Every state's motions are looked up here, so a state first entered in the middle of a race costs nothing.
        if (Animator?.Controller is { } controller)
        {
            _motions.EnsureCapacity(controller.States.Count);
            for (int i = 0; i < controller.States.Count; i++) MotionsOf(controller.States[i]);
        }
    }

    protected override void OnLateUpdate()
    {
        TakeRest();
        HumanoidPoseSample pose;
        if (Animator is { CurrentState: { } state } a)
        {
            pose = SampleState(a, state, a.NormalizedTime);
            if (a.PreviousState is { } prev)
                pose = HumanoidPoseSample.Lerp(SampleState(a, prev, a.PreviousNormalizedTime), pose, a.TransitionWeight);
        }
        else pose = HumanoidMotions.Sample(HumanoidMotion.Idle, World.Time.Time);
        Current = pose;
        float reach = Rig?.AppliedWeight ?? 0f;
        // At the rig's full weight the arms end where their targets put them whatever the motion set, so the motion's
        // arm angles are not converted and written only to be replaced.
        bool armsReach = reach >= 1f && CanReach;
        Apply(in pose, armsReach);
        if (reach > 0f) ApplyRig(reach, in pose, armsReach);
    }

    private void TakeRest()
    {
        if (_restTaken || Hips == null) return;
        _hipsRest = Hips.LocalPosition;
        _restTaken = true;
    }

    private (HumanoidMotion Motion, HumanoidMotion Blend) MotionsOf(AnimatorState s)
    {
        if (!_motions.TryGetValue(s, out var m))
        {
            m = (Parse(s.Motion), s.BlendMotion != null ? Parse(s.BlendMotion) : Parse(s.Motion));
            _motions[s] = m;
        }
        return m;
    }

    private HumanoidPoseSample SampleState(Animator a, AnimatorState s, float time)
    {
        var m = MotionsOf(s);
        var p = HumanoidMotions.Sample(m.Motion, time);
        if (s.BlendParameterId == 0) return p;
        float w = MathUtil.Clamp01(a.GetFloat(s.BlendParameterId));
        return w <= 0f ? p : HumanoidPoseSample.Lerp(p, HumanoidMotions.Sample(m.Blend, time), w);
    }

    private static HumanoidMotion Parse(string name) => Enum.TryParse(name, ignoreCase: true, out HumanoidMotion m) ? m : HumanoidMotion.Idle;

    private bool CanReach => UpperArmL?.Parent != null && UpperArmR != null && ForearmL != null && ForearmR != null;

    private void Apply(in HumanoidPoseSample p, bool armsReach)
    {
        // The joints are set quietly, then each changed joint with no changed joint above it moves its subtree once:
        // setting a dozen joints one by one moved the lower ones a dozen times over.
        _joints[0] = Hips; _joints[1] = Spine; _joints[2] = Head; _joints[3] = UpperArmL; _joints[4] = ForearmL;
        _joints[5] = UpperArmR; _joints[6] = ForearmR; _joints[7] = ThighL; _joints[8] = ShinL; _joints[9] = ThighR; _joints[10] = ShinR;
        int moved = 0;
        if (Hips != null)
        {
            var position = _hipsRest + p.HipsOffset;
            if (position != Hips.LocalPosition)
            {
                Hips.SetLocalPositionQuietly(position);
                moved |= 1;
            }
        }
        moved |= Set(0, p.Hips);
        moved |= Set(1, p.Spine);
        moved |= Set(2, p.Head);
        if (!armsReach)
        {
            moved |= Set(3, p.UpperArmL);
            moved |= Set(4, p.ForearmL);
            moved |= Set(5, p.UpperArmR);
            moved |= Set(6, p.ForearmR);
        }
        moved |= Set(7, p.ThighL);
        moved |= Set(8, p.ShinL);
        moved |= Set(9, p.ThighR);
        moved |= Set(10, p.ShinR);
        if (moved == 0) return;
        for (int i = 0; i < JointCount; i++)
            if ((moved & (1 << i)) != 0) _joints[i]!.QuietlySetBy = this;
        for (int i = 0; i < JointCount; i++)
        {
            if ((moved & (1 << i)) == 0) continue;
            var joint = _joints[i]!;
            bool under = false;
            for (var up = joint.Parent; up != null && !under; up = up.Parent) under = up.QuietlySetBy == this;
            if (!under) joint.MarkMoved();
        }
        for (int i = 0; i < JointCount; i++)
            if ((moved & (1 << i)) != 0) _joints[i]!.QuietlySetBy = null;
    }

    // Most motions hold several joints still (an idle's legs, a run's forearms): a joint whose angles and rotation are
    // what was written last frame is left alone, which spares the conversion and moving every node below it.
    private int Set(int joint, Vector3 euler)
    {
        var t = _joints[joint];
        if (t == null) return 0;
        ref var written = ref _written[joint];
        if (written.Valid && written.Euler == euler && t.LocalRotation == written.Rotation) return 0;
        t.SetLocalRotationQuietly(Rotations.FromEuler(euler));
        written = new WrittenJoint(euler, t.LocalRotation, true);
        return 1 << joint;
    }

    private readonly record struct WrittenJoint(Vector3 Euler, Quaternion Rotation, bool Valid);

    private void ApplyRig(float weight, in HumanoidPoseSample p, bool armsReach)
    {
        if (UpperArmL == null || UpperArmR == null || ForearmL == null || ForearmR == null) return;
        var chest = UpperArmL.Parent;
        if (chest == null) return;
        // Without targets the hands meet in front of the chest, as if holding a ball.
        Vector3 front = chest.TransformPoint(new Vector3(0f, -0.05f, UpperArmLength + 0.15f));
        float side = 0.13f;
        Vector3 rightGoal = Rig!.RightTargetOr(front + chest.TransformDirection(new Vector3(side, 0f, 0f)));
        Vector3 leftGoal = Rig.LeftTargetOr(front + chest.TransformDirection(new Vector3(-side, 0f, 0f)));
        // A goal on the shoulder itself leaves the arm as the motion set it.
        if (!Reach(UpperArmR, ForearmR, rightGoal, weight, +1f) && armsReach) { SetNow(5, p.UpperArmR); SetNow(6, p.ForearmR); }
        if (!Reach(UpperArmL, ForearmL, leftGoal, weight, -1f) && armsReach) { SetNow(3, p.UpperArmL); SetNow(4, p.ForearmL); }
    }

    private void SetNow(int joint, Vector3 euler)
    {
        if (Set(joint, euler) != 0) _joints[joint]!.MarkMoved();
    }

    private bool Reach(Transform upper, Transform fore, Vector3 worldGoal, float weight, float sideSign)
    {
        var parent = upper.Parent!;
        float a = UpperArmLength, b = ForearmLength;
        Vector3 shoulder = upper.LocalPosition;
        Vector3 goal = parent.InverseTransformPoint(worldGoal);
        Vector3 v = goal - shoulder;
        float dist = v.Length();
        if (dist < 1e-4f) return false;
        Vector3 dir = v / dist;
        float c = Math.Clamp(dist, MathF.Abs(a - b) + 1e-3f, a + b - 1e-3f);
        float cosA = Math.Clamp((a * a + c * c - b * b) / (2f * a * c), -1f, 1f);
        float alpha = MathF.Acos(cosA);
        // Elbows drop down and slightly outwards.
        Vector3 pole = new(0.35f * sideSign, -1f, 0f);
        Vector3 perp = pole - dir * Vector3.Dot(pole, dir);
        perp = perp.LengthSquared() < 1e-8f ? Vector3.UnitY * -1f : Vector3.Normalize(perp);
        Vector3 upperDir = dir * MathF.Cos(alpha) + perp * MathF.Sin(alpha);
        Quaternion upperRot = Rotations.FromTo(-Vector3.UnitY, upperDir);
        Vector3 elbow = shoulder + upperDir * a;
        Vector3 foreDir = Vector3.Transform(Vector3.Normalize(goal - elbow), Quaternion.Inverse(upperRot));
        Quaternion foreRot = Rotations.FromTo(-Vector3.UnitY, foreDir);
        upper.LocalRotation = weight >= 1f ? upperRot : Quaternion.Slerp(upper.LocalRotation, upperRot, weight);
        fore.LocalRotation = weight >= 1f ? foreRot : Quaternion.Slerp(fore.LocalRotation, foreRot, weight);
        return true;
    }
}
