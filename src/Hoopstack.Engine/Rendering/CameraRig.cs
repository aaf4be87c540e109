using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>Places the main camera from the best active <see cref="VirtualCamera"/>, blends between them and adds shakes.</summary>
/// <remarks>
/// Runs in the frame's LateStep, after late updates, so targets have moved for this frame. When the chosen virtual
/// camera changes, the main camera blends from where it was to the new one over <see cref="BlendTime"/> seconds
/// (ease in and out). With no active virtual camera the rig leaves the main camera alone, so other code (a tween
/// shake, a script) may move it. Shakes started with <see cref="Shake"/> and <see cref="Camera"/> offsets from
/// <see cref="PositionOffset"/> are added on top of the rig's placement, so they compose with following and blends.
/// </remarks>
public sealed class CameraRig : WorldSystem
{
    private struct ShakeState
    {
        public float Duration, Strength, Elapsed, Randomness;
        public int Vibrato;
        public bool FadeOut;
        public Vector3 From, To;
        public int Segment;
        public Action? OnComplete;
    }

    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCamera> _virtualCameras = new();
    private readonly List<ShakeState> _shakes = new();
    private int _activationCounter;
    private VirtualCamera? _live;
    private bool _blending;
    private float _blendElapsed;
    private Vector3 _blendFromPosition;
    private Quaternion _blendFromRotation;
    private float _blendFromFov;
    private Vector3 _appliedOffset;
    private Camera? _offsetTarget;

    /// <summary>Blend duration in seconds when the chosen virtual camera changes; 0 cuts.</summary>
    public float BlendTime { get; set; } = 0.8f;

    /// <summary>An extra offset in world units added to the main camera's placement (tween it for custom moves).</summary>
    public Vector3 PositionOffset { get; set; }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled camera marked main, else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++) if (_cameras[i].IsMain) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The virtual camera the main camera follows now (null: none active).</summary>
    public VirtualCamera? LiveCamera => _live;
    public bool IsBlending => _blending;
    public bool IsShaking => _shakes.Count > 0;

    internal void Register(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Unregister(Camera c) => _cameras.Remove(c);

    internal void Register(VirtualCamera v)
    {
        v.ActivationOrder = ++_activationCounter;
        if (!_virtualCameras.Contains(v)) _virtualCameras.Add(v);
    }

    internal void Unregister(VirtualCamera v) => _virtualCameras.Remove(v);

    /// <summary>The active virtual camera with the highest priority; the most recently enabled wins a tie.</summary>
    public VirtualCamera? ChooseBest()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _virtualCameras.Count; i++)
        {
            var v = _virtualCameras[i];
            if (!v.IsActiveAndEnabled) continue;
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationOrder > best.ActivationOrder)) best = v;
        }
        return best;
    }

    /// <summary>Shakes the main camera's position.</summary>
    /// <param name="duration">Seconds.</param>
    /// <param name="strength">Largest displacement in world units.</param>
    /// <param name="vibrato">Direction changes per second.</param>
    /// <param name="randomness">0..180 degrees: how far each new direction may turn from the opposite of the last.</param>
    /// <param name="fadeOut">Whether the displacement shrinks to nothing by the end.</param>
    /// <param name="onComplete">Called once when the shake ends.</param>
    /// <remarks>Several shakes may run at once; their displacements add.</remarks>
    public void Shake(float duration, float strength, int vibrato = 10, float randomness = 45f, bool fadeOut = true, Action? onComplete = null)
    {
        if (duration <= 0f) { onComplete?.Invoke(); return; }
        var s = new ShakeState
        {
            Duration = duration, Strength = strength, Vibrato = Math.Max(1, vibrato), Randomness = Math.Clamp(randomness, 0f, 180f),
            FadeOut = fadeOut, OnComplete = onComplete, From = Vector3.Zero, Segment = 0,
        };
        s.To = NextShakePoint(in s, Vector3.Zero, 0f);
        _shakes.Add(s);
    }

    /// <summary>Ends all shakes now without calling their completion callbacks.</summary>
    public void StopShakes() => _shakes.Clear();

    protected internal override void LateStep(float deltaTime)
    {
        for (int i = 0; i < _virtualCameras.Count; i++)
            if (_virtualCameras[i].IsActiveAndEnabled) _virtualCameras[i].UpdatePlacement(deltaTime, snap: false);

        var main = MainCamera;
        Vector3 shake = AdvanceShakes(deltaTime);
        if (main == null) return;
        if (_offsetTarget != main) { _offsetTarget = main; _appliedOffset = Vector3.Zero; }

        var t = main.Transform;
        var best = ChooseBest();
        // Where the camera stands now matters only to start a blend or with no virtual camera to follow.
        Vector3 basePosition = default;
        Quaternion baseRotation = default;
        if (best != _live || best == null)
        {
            basePosition = t.Position - _appliedOffset;
            baseRotation = t.Rotation;
        }
        if (best != _live)
        {
            // Blend from wherever the camera is now (also mid-blend), so switching never jumps.
            _blending = _live != null && best != null && BlendTime > 0f;
            _blendElapsed = 0f;
            _blendFromPosition = basePosition;
            _blendFromRotation = baseRotation;
            _blendFromFov = main.FieldOfView;
            _live = best;
        }

        if (_live != null)
        {
            var vt = _live.Transform;
            Vector3 p = vt.Position;
            Quaternion r = vt.Rotation;
            float fov = _live.FieldOfView;
            if (_blending)
            {
                _blendElapsed += deltaTime;
                float u = MathUtil.Clamp01(_blendElapsed / BlendTime);
                float e = u * u * (3f - 2f * u);
                p = Vector3.Lerp(_blendFromPosition, p, e);
                r = Quaternion.Slerp(_blendFromRotation, r, e);
                fov = MathUtil.Lerp(_blendFromFov, fov, e);
                if (u >= 1f) _blending = false;
            }
            basePosition = p;
            baseRotation = r;
            main.FieldOfView = fov;
            main.NearClipPlane = _live.NearClipPlane;
            main.FarClipPlane = _live.FarClipPlane;
        }

        Vector3 offset = shake + PositionOffset;
        t.SetPositionAndRotation(basePosition + offset, baseRotation);
        _appliedOffset = offset;
    }

    private Vector3 AdvanceShakes(float dt)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = _shakes.Count - 1; i >= 0; i--)
        {
            var s = _shakes[i];
            s.Elapsed += dt;
            if (s.Elapsed >= s.Duration)
            {
                _shakes.RemoveAt(i);
                s.OnComplete?.Invoke();
                continue;
            }
            float segLen = 1f / s.Vibrato;
            int seg = (int)(s.Elapsed / segLen);
            while (s.Segment < seg)
            {
                s.Segment++;
                s.From = s.To;
                s.To = NextShakePoint(in s, s.From, s.Segment * segLen / s.Duration);
            }
            float u = (s.Elapsed - s.Segment * segLen) / segLen;
            sum += Vector3.Lerp(s.From, s.To, MathUtil.Clamp01(u));
            _shakes[i] = s;
        }
        return sum;
    }

    private Vector3 NextShakePoint(in ShakeState s, Vector3 previous, float progress)
    {
        var rnd = World.Random;
        float amplitude = s.FadeOut ? s.Strength * (1f - MathUtil.Clamp01(progress)) : s.Strength;
        Vector3 dir;
        if (previous.LengthSquared() < 1e-10f)
        {
            dir = new Vector3(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f), rnd.Range(-1f, 1f));
        }
        else
        {
            // Swing back through the centre, turned by up to the randomness angle.
            Vector3 away = -Vector3.Normalize(previous);
            float yaw = rnd.Range(-s.Randomness, s.Randomness), pitch = rnd.Range(-s.Randomness, s.Randomness);
            dir = Vector3.Transform(away, Rotations.FromEuler(pitch, yaw, 0f));
        }
        if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitX;
        return Vector3.Normalize(dir) * amplitude;
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        _live = null;
        _blending = false;
        _shakes.Clear();
    }
}
