/*
 * Synthesises each sound effect sample by sample and can wrap the result as a WAV file. Generate
 * pairs an effect with a length and a function of time, Render evaluates that function at
 * successive sample times and fades the ends, and ToPcm scales the buffer to 16-bit. Some voices
 * keep filter or phase state in the NoiseSource, so their samples must be computed once each, in
 * ascending time order, with a new source per sound.
 */
namespace Hoopstack.Engine.Audio;

/// <summary>Makes the sound effects from oscillators and noise: mono 16-bit samples at <see cref="SampleRate"/>.</summary>
/// <remarks>Deterministic (fixed noise seed), so every run sounds the same and tests can check the result.</remarks>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public static short[] Generate(SoundEffect effect)
    {
        // Created per call and seeded per effect: a source shared between calls would carry its
        // state over and change the second result.
        var noise = new NoiseSource(0x5EED + (int)effect);
        float[] buffer = effect switch
        {
            SoundEffect.Swish => Render(0.32f, t => Swish(t, noise)),
            SoundEffect.RimBounce => Render(0.35f, RimBounce),
            SoundEffect.BrickPop => Render(0.12f, t => BrickPop(t, noise)),
            SoundEffect.Coin => Render(0.35f, Coin),
            SoundEffect.Win => Render(1.1f, Win),
            SoundEffect.Lose => Render(1.0f, Lose),
            SoundEffect.Click => Render(0.05f, t => Click(t, noise)),
            _ => throw new ArgumentOutOfRangeException(nameof(effect)),
        };
        return ToPcm(buffer);
    }

    /// <summary>A RIFF WAVE file of <paramref name="samples"/> (mono, 16-bit).</summary>
    public static byte[] ToWav(short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int dataBytes = samples.Length * 2;
        // The 44 header bytes are 12 for RIFF/WAVE, 24 for the format chunk and 8 for the data
        // chunk header. The stream wraps this fixed array and cannot grow, so the writes below
        // must add up exactly.
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(SampleRate); w.Write(SampleRate * 2);
        w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (short s in samples) w.Write(s);
        return bytes;
    }

    private static float[] Render(float seconds, Func<float, float> f)
    {
        int n = (int)(seconds * SampleRate);
        var b = new float[n];
        for (int i = 0; i < n; i++) b[i] = f((float)i / SampleRate);
        // Short fades at both ends keep the speaker from clicking.
        int fade = Math.Min(n / 4, SampleRate / 400);
        // The fade is 110 samples (about 2.5 ms), or a quarter of a very short buffer so the two
        // ramps never overlap. The first and last samples become exactly 0.
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            b[i] *= g;
            b[n - 1 - i] *= g;
        }
        return b;
    }

    private static short[] ToPcm(float[] b)
    {
        // The tiny floor keeps a silent buffer from dividing by zero.
        float peak = 1e-6f;
        foreach (float v in b) peak = MathF.Max(peak, MathF.Abs(v));
        // The loudest sample lands at 80% of full scale, so amplitudes inside a voice matter only
        // relative to each other.
        float gain = 0.8f / peak;
        var pcm = new short[b.Length];
        for (int i = 0; i < b.Length; i++) pcm[i] = (short)Math.Clamp(b[i] * gain * short.MaxValue, short.MinValue, short.MaxValue);
        return pcm;
    }

    /// <summary>
    /// Rises linearly to 1 over the attack, then falls exponentially; one decay time later it is at
    /// about 0.37.
    /// </summary>
    private static float Env(float t, float attack, float decay) => (t < attack ? t / attack : 1f) * MathF.Exp(-MathF.Max(0f, t - attack) / decay);

    private static float Sine(float t, float hz) => MathF.Sin(MathF.Tau * hz * t);

    // Net swish: band of filtered noise that swells and falls.
    private static float Swish(float t, NoiseSource n)
    {
        // Repeats the 0.32 s length given in Generate; change both together or the swell is cut
        // off or ends early.
        float bell = MathF.Sin(MathF.PI * Math.Clamp(t / 0.32f, 0f, 1f));
        n.Low += (n.Next() - n.Low) * 0.18f;
        // High is the slower average, so subtracting it from Low removes the deep end and leaves a
        // band.
        n.High += (n.Low - n.High) * 0.05f;
        return (n.Low - n.High) * bell * bell;
    }

    // Metal rim: inharmonic partials with a fast decay.
    private static float RimBounce(float t) =>
        Env(t, 0.002f, 0.08f) * (Sine(t, 620f) + 0.6f * Sine(t, 1480f) + 0.35f * Sine(t, 2710f)) +
        Env(t, 0.001f, 0.02f) * Sine(t, 180f);

    // Brick pop: a pitched-down thump with a little noise.
    private static float BrickPop(float t, NoiseSource n)
    {
        float hz = 420f * MathF.Exp(-t * 18f) + 120f;
        // The pitch slides from 540 Hz towards 120 Hz, so phase is summed in cycles per sample;
        // multiplying the changing pitch by t would bend it wrongly.
        n.Phase += hz / SampleRate;
        return Env(t, 0.002f, 0.04f) * (MathF.Sin(MathF.Tau * n.Phase) + 0.25f * n.Next());
    }

    // Coin: two bright square-ish notes.
    private static float Coin(float t)
    {
        float hz = t < 0.08f ? 988f : 1319f;
        // Restarts the envelope at 0.08 s, giving the second note its own attack.
        float tt = t < 0.08f ? t : t - 0.08f;
        float tone = MathF.Tanh(3f * Sine(t, hz));
        return tone * Env(tt, 0.002f, t < 0.08f ? 0.2f : 0.12f);
    }

    // Win: a rising major arpeggio.
    private static float Win(float t)
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        float step = 0.15f, sum = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * step;
            // Starts ascend, so no later note can sound yet. At t = 0.2 the notes from 0 and 0.15
            // overlap and the loop stops at 0.3.
            if (t < start) break;
            float d = i == notes.Length - 1 ? 0.35f : 0.12f;
            sum += Env(t - start, 0.005f, d) * (Sine(t, notes[i]) + 0.3f * Sine(t, notes[i] * 2f));
        }
        return sum;
    }

    // Lose: a falling minor line with a wobble.
    private static float Lose(float t)
    {
        float[] notes = [392f, 349.23f, 311.13f, 233.08f];
        float step = 0.2f, sum = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * step;
            if (t < start) break;
            float hz = notes[i] * (1f + 0.01f * Sine(t, 6f));
            // Tanh flattens the sine's peaks, adding odd harmonics for a harsher tone than Win's.
            sum += Env(t - start, 0.01f, i == notes.Length - 1 ? 0.35f : 0.15f) * MathF.Tanh(2f * Sine(t, hz));
        }
        return sum;
    }

    private static float Click(float t, NoiseSource n) => Env(t, 0.0005f, 0.008f) * (Sine(t, 2200f) + 0.4f * n.Next());

    private sealed class NoiseSource(int seed)
    {
        /// <summary>
        /// Xorshift never leaves a zero state; adding 1 keeps seed 0 from producing one.
        /// </summary>
        private uint _state = (uint)seed * 2654435761u + 1u;
        public float Low, High, Phase;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // The top 24 bits fit a float exactly and map 0..16777215 onto -1..1.
            return (_state >> 8) / 8388607.5f - 1f;
        }
    }
}
