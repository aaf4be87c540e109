using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>A particle emitter: bursts and continuous emission, simulated in world space, in one of several looks.</summary>
/// <remarks>
/// Particles live in a fixed array sized by <see cref="MaxParticles"/>, so playing allocates nothing; emission beyond
/// it is dropped. Emission points along the object's up axis within <see cref="ConeAngle"/>. The effect plays when its
/// object is enabled (<see cref="PlayOnEnable"/>), so a pooled effect replays on every spawn; once stopped and empty it
/// applies <see cref="StopAction"/> (pooled effects use <see cref="ParticleStopAction.Despawn"/>).
/// <para>Every frame the particles age and die, which decides when the effect ends; their motion only shows, so each
/// frame's step (its time, drag and pull) is noted and the particles are moved through the steps they missed when
/// <see cref="Particles"/> is next read, one step at a time exactly as they would have moved frame by frame. Equal
/// steps in a row are noted once with a count.</para>
/// </remarks>
public sealed class ParticleEffect : Component
{
    private static readonly Color[] WhitePalette = [Color.White];
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _time;
    private float _emitCarry;
    private int _nextBurst;
    private bool _stopHandled = true;
    private ParticleStyle _style;

    // Steps taken since the particles last moved: runs of equal steps, each with how many there were.
    private struct StepRun
    {
        public float Dt, Keep;
        public Vector3 Pull;
        public int Count;
    }

    private const int MaxStepRuns = 16;
    private readonly StepRun[] _runs = new StepRun[MaxStepRuns];
    private int _runCount;
    // Steps taken in all, and how many of them every particle has moved through.
    private int _steps;
    private int _movedSteps;

    /// <summary>Choosing a style sets every emission value below to that look (then they may be changed).</summary>
    public ParticleStyle Style
    {
        get => _style;
        set { _style = value; ParticleStyles.Apply(this, value); }
    }

    public ParticleShape Shape { get; set; } = ParticleShape.Puff;
    /// <summary>Seconds of one cycle; bursts are timed within it.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public ParticleStopAction StopAction { get; set; }
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();
    public Vector2 Lifetime { get; set; } = new(1f, 1f);
    public Vector2 Speed { get; set; } = new(2f, 4f);
    public Vector2 Size { get; set; } = new(0.2f, 0.3f);
    /// <summary>Size at death relative to birth.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Degrees around the up axis into which particles are thrown; 180 throws in all directions.</summary>
    public float ConeAngle { get; set; } = 30f;
    /// <summary>Radius of the sphere around the object where particles are born.</summary>
    public float ShapeRadius { get; set; }
    public Vector3 Acceleration { get; set; } = new(0f, -9.8f, 0f);
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Degrees per second of tumbling, at most.</summary>
    public float SpinSpeed { get; set; }
    /// <summary>Start colours, one picked at random per particle.</summary>
    public Color[] Palette { get; set; } = WhitePalette;
    /// <summary>Multiplies the start colour over a particle's life (null: unchanged).</summary>
    public Gradient? ColorOverLifetime { get; set; } = Gradient.Fading(Color.White);
    /// <summary>Adds light instead of covering (sparks, fire).</summary>
    public bool Additive { get; set; }
    /// <summary>Where the particles' random draws come from; the world's generator when none. A purely cosmetic
    /// effect given its own keeps the world's seeded sequence, and so a seeded run, the same with it or without.</summary>
    public GameRandom? Random { get; set; }

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _particles.Length) return;
            Array.Resize(ref _particles, n);
            _count = Math.Min(_count, n);
        }
    }

    public bool IsPlaying { get; private set; }
    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            CatchUp();
            return _particles.AsSpan(0, _count);
        }
    }

    /// <summary>Starts (or restarts) a cycle; existing particles keep flying.</summary>
    public void Play()
    {
        IsPlaying = true;
        _stopHandled = false;
        _time = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var rnd = Random ?? World.Random;
        Vector3 origin = Transform.Position;
        Quaternion rot = Transform.Rotation;
        for (int n = 0; n < count && _count < _particles.Length; n++)
        {
            ref var p = ref _particles[_count++];
            Vector3 dir = ConeDirection(rnd, ConeAngle);
            p.Position = origin + (ShapeRadius > 0f ? rnd.InsideUnitSphere() * ShapeRadius : Vector3.Zero);
            p.Velocity = Vector3.Transform(dir, rot) * rnd.Range(Speed.X, Speed.Y);
            p.Axis = rnd.OnUnitSphere();
            p.Angle = rnd.Range(0f, 360f);
            p.Spin = rnd.Range(-SpinSpeed, SpinSpeed);
            var palette = Palette.Length > 0 ? Palette : WhitePalette;
            p.Color = palette[rnd.Range(0, palette.Length)];
            p.StartSize = rnd.Range(Size.X, Size.Y);
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, rnd.Range(Lifetime.X, Lifetime.Y));
            p.MovedSteps = _steps;
        }
    }

    /// <summary>Size and colour of particle <paramref name="p"/> now.</summary>
    public (float Size, Color Color) Evaluate(in Particle p)
    {
        float t = MathUtil.Clamp01(p.Life);
        Color c = ColorOverLifetime == null ? p.Color : p.Color * ColorOverLifetime.Evaluate(t);
        return (p.StartSize * MathUtil.Lerp(1f, EndSizeFactor, t), c);
    }

    protected override void OnEnable()
    {
        World.GetSystem<RenderRegistry>().Particles.Add(this);
        _count = 0;
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        World.GetSystem<RenderRegistry>().Particles.Remove(this);
        IsPlaying = false;
    }

    protected override void OnUpdate()
    {
        // An effect that has played out and shows nothing has nothing to do until it plays again.
        if (!IsPlaying && _count == 0 && _stopHandled) return;
        float dt = World.Time.DeltaTime;
        if (IsPlaying) Advance(dt);
        Simulate(dt);
        if (!IsPlaying && _count == 0 && !_stopHandled)
        {
            _stopHandled = true;
            ApplyStopAction();
        }
    }

    private void Advance(float dt)
    {
        _time += dt;
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time) Emit(Bursts[_nextBurst++].Count);
        if (EmissionRate > 0f)
        {
            _emitCarry += EmissionRate * dt;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            if (n > 0) Emit(n);
        }
        if (_time >= Duration)
        {
            if (Loop)
            {
                _time -= Duration;
                _nextBurst = 0;
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    private void Simulate(float dt)
    {
        if (_count == 0)
        {
            _runCount = 0;
            _movedSteps = _steps;
            return;
        }
        var particles = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = particles[--_count];
                i--;
            }
        }
        if (_count == 0)
        {
            _runCount = 0;
            _movedSteps = _steps;
            return;
        }
        NoteStep(dt, 1f - MathUtil.Clamp01(Drag * dt), Acceleration * dt);
    }

    private void NoteStep(float dt, float keep, Vector3 pull)
    {
        if (_runCount > 0)
        {
            ref var last = ref _runs[_runCount - 1];
            if (last.Dt == dt && last.Keep == keep && last.Pull == pull)
            {
                last.Count++;
                _steps++;
                return;
            }
        }
        if (_runCount == MaxStepRuns) CatchUp();
        _runs[_runCount++] = new StepRun { Dt = dt, Keep = keep, Pull = pull, Count = 1 };
        _steps++;
    }

    // Moves every particle through the steps it has not had yet. A particle born after some of the noted steps skips
    // those: it was not there for them.
    private void CatchUp()
    {
        if (_runCount == 0) return;
        var particles = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            int first = _movedSteps;
            for (int r = 0; r < _runCount; r++)
            {
                ref readonly var run = ref _runs[r];
                int end = first + run.Count;
                int from = Math.Max(first, p.MovedSteps);
                for (int s = from; s < end; s++)
                {
                    p.Velocity += run.Pull;
                    p.Velocity *= run.Keep;
                    p.Position += p.Velocity * run.Dt;
                    p.Angle += p.Spin * run.Dt;
                }
                first = end;
            }
            p.MovedSteps = _steps;
        }
        _runCount = 0;
        _movedSteps = _steps;
    }

    private void ApplyStopAction()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleStopAction.Despawn:
                var root = Transform.Root.SceneObject;
                if (root.GetComponent<PooledObject>() is { IsSpawned: true }) World.Pool.Despawn(root);
                else SceneObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                World.Destroy(SceneObject);
                break;
        }
    }

    private static Vector3 ConeDirection(GameRandom rnd, float coneDegrees)
    {
        if (coneDegrees >= 180f) return rnd.OnUnitSphere();
        // Uniform over the spherical cap around +y.
        float cosMax = MathF.Cos(coneDegrees * Rotations.Deg2Rad);
        float y = rnd.Range(cosMax, 1f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        float a = rnd.Range(0f, MathF.Tau);
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }
}
