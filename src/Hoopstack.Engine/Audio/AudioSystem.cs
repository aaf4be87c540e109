namespace Hoopstack.Engine.Audio;

/// <summary>Plays sound effects through the host's device; silent without one (headless runs, machines without sound).</summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly int[] _playCounts = new int[Enum.GetValues<SoundEffect>().Length];

    /// <summary>Set by the host; null plays nothing.</summary>
    public IAudioBackend? Backend { get; set; }
    /// <summary>Master volume 0..1.</summary>
    public float Volume { get; set; } = 1f;
    public bool Muted { get; set; }

    /// <summary>How often each effect was asked for (also when silent), for tests and diagnostics.</summary>
    public int PlayCount(SoundEffect effect) => _playCounts[(int)effect];

    /// <summary>Plays <paramref name="effect"/> at <paramref name="volume"/> (0..1) and <paramref name="pitch"/> (1 = as made).</summary>
    public void Play(SoundEffect effect, float volume = 1f, float pitch = 1f)
    {
        if ((uint)effect >= (uint)_playCounts.Length) return;
        _playCounts[(int)effect]++;
        if (Muted || Backend is not { IsAvailable: true } b) return;
        b.Play(effect, Math.Clamp(volume * Volume, 0f, 1f), Math.Clamp(pitch, 0.25f, 4f));
    }
}
