using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>Poses a humanoid made of scene objects (hips, spine, head, arms, legs) from an animator's state and time.</summary>
/// <remarks>
/// Every late update the joints' local rotations (and the hips' offset) are written from the motion each animator
/// state names (<see cref="AnimatorState.Motion"/>, parsed as a <see cref="HumanoidMotion"/>; unknown names show
/// idle), cross-faded during transitions and blended by the state's blend parameter. An <see cref="AnimationRig"/>
/// then bends the arms so the hands reach its targets (or hold a ball in front of the chest) by its weight. Poses are
/// plain transforms: the renderer draws them and tests can read them.
/// <para>Only drawing looks at a figure's joints, so the late update keeps just what the pose is made from (the
/// animator's states and times, the rig's weight and targets, where the figure stands) and the joints are written
/// when one of them is first read, from those values, exactly as they would have been written then. A frame nobody
/// looks at (a headless run) costs no pose. The joints and everything below them are built before the pose starts.</para>
/// </remarks>
public sealed class HumanoidPose : Component, IPendingPlacement
{
    private readonly Dictionary<AnimatorState, (HumanoidMotion Motion, HumanoidMotion Blend)> _motions = new();
    private const int JointCount = 11;
    private readonly WrittenJoint[] _written = new WrittenJoint[JointCount];
    private readonly Transform?[] _joints = new Transform?[JointCount];

    private Vector3 _hipsRest;
    private bool _restTaken;

    // What the pose owed since the last late update is made from, taken then.
    private AnimatorState? _state, _previous;
    private float _time, _previousTime, _transitionWeight, _blend, _previousBlend, _idleTime, _reach;
    private bool _hasRightTarget, _hasLeftTarget;
    private Vector3 _rightTarget, _leftTarget;
    // The figure's placement above the chest (the nearest node the pose does not write) and the nodes from there
    // down to the chest, so the hands reach from where the figure stood in that late update.
    private Matrix4x4 _baseWorld;
    private Quaternion _baseRotation;
    private const int MaxChestDepth = 8;
    private readonly Transform[] _chestChain = new Transform[MaxChestDepth];
    private int _chestDepth;
    private Transform? _chestBase;
    private readonly List<Transform> _owedNodes = new();
    private bool _deferred;
    private bool _owing;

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
    public HumanoidPoseSample Current
    {
        get { Settle(); return _current; }
    }

    private HumanoidPoseSample _current;

    protected override void OnStart()
    {
        TakeRest();
        FindOwedNodes();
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
        if (Animator is { CurrentState: { } state } a)
        {
            _state = state;
            _time = a.NormalizedTime;
            _blend = BlendOf(a, state);
            _previous = a.PreviousState;
            if (_previous != null)
            {
                _previousTime = a.PreviousNormalizedTime;
                _previousBlend = BlendOf(a, _previous);
                _transitionWeight = a.TransitionWeight;
            }
        }
        else
        {
            _state = _previous = null;
            _idleTime = World.Time.Time;
        }
        _reach = Rig?.AppliedWeight ?? 0f;
        if (_reach > 0f && Rig != null && _chestBase != null)
        {
            _hasRightTarget = Rig.RightHandTarget != null;
            _hasLeftTarget = Rig.LeftHandTarget != null;
            if (_hasRightTarget) _rightTarget = Rig.RightHandTarget!.Position;
            if (_hasLeftTarget) _leftTarget = Rig.LeftHandTarget!.Position;
            _baseWorld = _chestBase.LocalToWorld;
            _baseRotation = _chestBase.Rotation;
        }
        if (!_deferred)
        {
            Pose();
            return;
        }
        if (_owing) return;
        _owing = true;
        for (int i = 0; i < _owedNodes.Count; i++) _owedNodes[i].Pending = this;
    }

    protected override void OnDisable() => Settle();

    protected override void OnDestroy() => Settle();

    /// <summary>Writes the pose owed since the last late update, if any.</summary>
    public void Settle()
    {
        if (!_owing) return;
        _owing = false;
        for (int i = 0; i < _owedNodes.Count; i++) _owedNodes[i].Pending = null;
        Pose();
    }

    private void Pose()
    {
        HumanoidPoseSample pose;
        if (_state != null)
        {
            pose = SampleState(_state, _time, _blend);
            if (_previous != null)
                pose = HumanoidPoseSample.Lerp(SampleState(_previous, _previousTime, _previousBlend), pose, _transitionWeight);
        }
        else pose = HumanoidMotions.Sample(HumanoidMotion.Idle, _idleTime);
        _current = pose;
        float reach = _reach;
        // At the rig's full weight the arms end where their targets put them whatever the motion set, so the motion's
        // arm angles are not converted and written only to be replaced.
        bool armsReach = reach >= 1f && CanReach;
        Apply(in pose, armsReach);
        if (reach > 0f) ApplyRig(reach, in pose, armsReach);
    }

    // The pose waits for a reader only where it knows every node it writes and the chest's line up to a node it
    // does not write; otherwise it is written in the late update itself.
    private void FindOwedNodes()
    {
        _owedNodes.Clear();
        _deferred = false;
        _chestBase = null;
        Transform?[] joints = [Hips, Spine, Head, UpperArmL, ForearmL, UpperArmR, ForearmR, ThighL, ShinL, ThighR, ShinR];
        foreach (var j in joints)
            if (j != null) AddSubtree(j);
        var chest = UpperArmL?.Parent;
        if (chest == null || !CanReach || UpperArmR!.Parent != chest) return;
        _chestDepth = 0;
        var node = chest;
        while (node != null && _owedNodes.Contains(node))
        {
            if (_chestDepth == MaxChestDepth) return;
            _chestChain[_chestDepth++] = node;
            node = node.Parent;
        }
        if (node == null) return;
        _chestBase = node;
        _deferred = true;
    }

    private void AddSubtree(Transform t)
    {
        if (_owedNodes.Contains(t)) return;
        _owedNodes.Add(t);
        for (int i = 0; i < t.ChildCount; i++) AddSubtree(t.GetChild(i));
    }

    private static float BlendOf(Animator a, AnimatorState s) =>
        s.BlendParameterId == 0 ? 0f : MathUtil.Clamp01(a.GetFloat(s.BlendParameterId));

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

    private HumanoidPoseSample SampleState(AnimatorState s, float time, float blend)
    {
        var m = MotionsOf(s);
        var p = HumanoidMotions.Sample(m.Motion, time);
        if (s.BlendParameterId == 0) return p;
        return blend <= 0f ? p : HumanoidPoseSample.Lerp(p, HumanoidMotions.Sample(m.Blend, time), blend);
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
        Matrix4x4 chestWorld, leftInverse, rightInverse;
        Quaternion chestRotation;
        Vector3 rightTarget, leftTarget;
        bool hasRight, hasLeft;
        if (_deferred)
        {
            ChestFromBase(out chestWorld, out chestRotation);
            if (!Matrix4x4.Invert(chestWorld, out leftInverse)) leftInverse = Matrix4x4.Identity;
            rightInverse = leftInverse;
            (hasRight, rightTarget, hasLeft, leftTarget) = (_hasRightTarget, _rightTarget, _hasLeftTarget, _leftTarget);
        }
        else
        {
            chestWorld = chest.LocalToWorld;
            chestRotation = chest.Rotation;
            hasRight = Rig!.RightHandTarget != null;
            hasLeft = Rig.LeftHandTarget != null;
            rightTarget = hasRight ? Rig.RightHandTarget!.Position : default;
            leftTarget = hasLeft ? Rig.LeftHandTarget!.Position : default;
            leftInverse = chest.WorldToLocal;
            rightInverse = UpperArmR.Parent!.WorldToLocal;
        }
        // Without targets the hands meet in front of the chest, as if holding a ball.
        Vector3 front = Vector3.Transform(new Vector3(0f, -0.05f, UpperArmLength + 0.15f), chestWorld);
        float side = 0.13f;
        Vector3 rightGoal = hasRight ? rightTarget : front + Vector3.Transform(new Vector3(side, 0f, 0f), chestRotation);
        Vector3 leftGoal = hasLeft ? leftTarget : front + Vector3.Transform(new Vector3(-side, 0f, 0f), chestRotation);
        // A goal on the shoulder itself leaves the arm as the motion set it.
        if (!Reach(UpperArmR, ForearmR, in rightInverse, rightGoal, weight, +1f) && armsReach) { SetNow(5, p.UpperArmR); SetNow(6, p.ForearmR); }
        if (!Reach(UpperArmL, ForearmL, in leftInverse, leftGoal, weight, -1f) && armsReach) { SetNow(3, p.UpperArmL); SetNow(4, p.ForearmL); }
    }

    // The chest's placement as the transforms work it out, from the figure's placement taken in the late update and
    // the nodes' local values written since.
    private void ChestFromBase(out Matrix4x4 world, out Quaternion rotation)
    {
        world = _baseWorld;
        rotation = _baseRotation;
        for (int i = _chestDepth - 1; i >= 0; i--)
        {
            var n = _chestChain[i];
            Quaternion local = n.LocalRotation;
            world = Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(local) * Matrix4x4.CreateTranslation(n.LocalPosition) * world;
            rotation = Quaternion.Normalize(rotation * local);
        }
    }

    private void SetNow(int joint, Vector3 euler)
    {
        if (Set(joint, euler) != 0) _joints[joint]!.MarkMoved();
    }

    private bool Reach(Transform upper, Transform fore, in Matrix4x4 chestInverse, Vector3 worldGoal, float weight, float sideSign)
    {
        float a = UpperArmLength, b = ForearmLength;
        Vector3 shoulder = upper.LocalPosition;
        Vector3 goal = Vector3.Transform(worldGoal, chestInverse);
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
