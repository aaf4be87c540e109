using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Art;

/// <summary>Keeps the showcase moving: the ball flies its arc again and again, celebrations replay, the shooter re-shoots.</summary>
public sealed class RenderDemoDriver : Component
{
    private const float FlightTime = 1.1f, Pause = 0.5f, ArcHeight = 5f;
    private float _clock;
    private TrailRenderer? _trail;

    public Transform? Ball { get; set; }
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public ParticleEffect? Confetti { get; set; }
    public ParticleEffect? Sparkle { get; set; }
    public CharacterFigure? Shooter { get; set; }

    protected override void OnStart()
    {
        // Start mid-flight so the first picture already shows the ball in the air with its trail.
        _clock = FlightTime * 0.6f;
        _trail = Ball?.SceneObject.GetComponent<TrailRenderer>();
    }

    protected override void OnUpdate()
    {
        if (Ball == null) return;
        _clock += World.Time.DeltaTime;
        if (_clock > FlightTime + Pause)
        {
            _clock -= FlightTime + Pause;
            _trail?.Clear();
            Shooter?.Animator.SetTrigger("Shoot");
        }
        float t = MathUtil.Clamp01(_clock / FlightTime);
        Vector3 p = Vector3.Lerp(From, To, t) + new Vector3(0f, ArcHeight * 4f * t * (1f - t), 0f);
        Ball.Position = p;
        Ball.Rotate(new Vector3(-540f * World.Time.DeltaTime, 0f, 0f));
        if (t >= 1f && _clock - World.Time.DeltaTime < FlightTime)
        {
            Confetti?.Play();
            Sparkle?.Play();
        }
    }
}
