namespace Hoopstack.Engine.Audio;

/// <summary>Plays a sound effect each time its object is enabled (a pooled effect spawning, a popup appearing).</summary>
public sealed class SoundCue : Component
{
    public SoundEffect Effect { get; set; } = SoundEffect.BrickPop;
    public float Volume { get; set; } = 1f;
    /// <summary>Random pitch spread either side of 1, so repeats do not sound mechanical.</summary>
    public float PitchVariation { get; set; } = 0.08f;

    protected override void OnEnable()
    {
        float pitch = PitchVariation > 0f ? 1f + World.Random.Range(-PitchVariation, PitchVariation) : 1f;
        World.GetSystem<AudioSystem>().Play(Effect, Volume, pitch);
    }
}
