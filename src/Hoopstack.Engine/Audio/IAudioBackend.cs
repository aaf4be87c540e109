namespace Hoopstack.Engine.Audio;

/// <summary>A sound device that can play the synthesised effects (the desktop host provides one).</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device; playing is then silently skipped.</summary>
    bool IsAvailable { get; }

    void Play(SoundEffect effect, float volume, float pitch);
}
