/*
 * Synthesises every SoundEffect once at start-up and keeps a small ring of voices for each, which
 * Play steps through. The constructor decides IsAvailable, and when it is false Play returns at
 * once, so callers need no check of their own. Both arrays are indexed by the enum's value, so
 * those values must run from 0 without gaps.
 */
using Hoopstack.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Raylib;

/// <summary>Plays the synthesised effects on the sound device; with no device it stays silent after one log line.</summary>
/// <remarks>Each effect is made once and loaded with a few aliases, so rapid repeats (a brick tower popping)
/// overlap instead of cutting each other off.</remarks>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>
    /// Four plays of one effect can overlap; a fifth reuses the first voice and restarts it if it
    /// is still sounding.
    /// </summary>
    private const int Voices = 4;
    private readonly Sound[][] _sounds;
    private readonly int[] _next;
    private readonly bool _opened;

    public RaylibAudio(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var effects = Enum.GetValues<SoundEffect>();
        _sounds = new Sound[effects.Length][];
        _next = new int[effects.Length];
        RL.InitAudioDevice();
        _opened = true;
        if (!RL.IsAudioDeviceReady())
        {
            log.Warning("No sound device: the game runs silently.");
            return;
        }
        foreach (var e in effects)
        {
            short[] pcm = SoundSynth.Generate(e);
            Wave wave = RL.LoadWaveFromMemory(".wav", SoundSynth.ToWav(pcm));
            var voices = new Sound[Voices];
            voices[0] = RL.LoadSoundFromWave(wave);
            // Aliases share the first voice's samples but have their own playback state, volume
            // and pitch.
            for (int i = 1; i < Voices; i++) voices[i] = RL.LoadSoundAlias(voices[0]);
            // The sound holds its own copy of the samples, so the wave can go.
            RL.UnloadWave(wave);
            _sounds[(int)e] = voices;
        }
        // The first effect stands for all of them in this check.
        IsAvailable = RL.IsSoundValid(_sounds[0][0]);
        if (!IsAvailable) log.Warning("The sound device did not accept the effects: the game runs silently.");
    }

    public bool IsAvailable { get; }

    public void Play(SoundEffect effect, float volume, float pitch)
    {
        if (!IsAvailable) return;
        var voices = _sounds[(int)effect];
        int i = _next[(int)effect];
        _next[(int)effect] = (i + 1) % Voices;
        Sound s = voices[i];
        RL.SetSoundVolume(s, volume);
        RL.SetSoundPitch(s, pitch);
        RL.PlaySound(s);
    }

    /// <summary>
    /// Aliases go before the voice whose samples they use, and all sounds before the device closes.
    /// Entries are null when no device was found, and after clearing, so a repeated call unloads
    /// nothing twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var voices in _sounds)
        {
            if (voices == null) continue;
            for (int i = Voices - 1; i >= 1; i--) RL.UnloadSoundAlias(voices[i]);
            RL.UnloadSound(voices[0]);
        }
        Array.Clear(_sounds);
        if (_opened && RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
    }
}
