namespace Hoopstack.Engine.Rendering;

/// <summary>A pooled one-shot effect in one of the ready-made styles; it plays when spawned and returns to the pool when done.</summary>
/// <remarks>For looping styles (fire) the effect runs until <see cref="ParticleEffect.Stop"/>, then despawns once its
/// particles have died.</remarks>
public sealed class ParticleEffectTemplate : ObjectTemplate
{
    public ParticleEffectTemplate(string name, ParticleStyle style, float scale = 1f) : base(name)
    {
        Style = style;
        Scale = scale;
    }

    public ParticleStyle Style { get; }
    /// <summary>Multiplies the particles' size, speed and spawn radius.</summary>
    public float Scale { get; }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(Name);
        var fx = root.AddComponent<ParticleEffect>();
        fx.Style = Style;
        fx.StopAction = ParticleStopAction.Despawn;
        if (Scale != 1f)
        {
            fx.Size *= Scale;
            fx.Speed *= Scale;
            fx.ShapeRadius *= Scale;
            fx.Acceleration *= Scale;
        }
        return root;
    }
}
