using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Tumbling axis and angle (degrees) for flat shapes.</summary>
    public Vector3 Axis;
    public float Angle;
    public float Spin;
    public Color Color;
    public float StartSize;
    public float Age;
    public float Lifetime;
    /// <summary>How many of its effect's steps its motion has had (the rest waits until the particles are read).</summary>
    internal int MovedSteps;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life => Lifetime <= 0f ? 1f : Age / Lifetime;
}
