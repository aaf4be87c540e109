/*
 * Checks the generated sound effects and their WAV wrapping as raw numbers, and that a world with
 * no sound device still counts a play.
 */
using Hoopstack.Engine.Audio;

namespace Hoopstack.Engine.Tests.Audio;

public class SoundSynthTests
{
    [Theory]
    [InlineData(SoundEffect.Swish)]
    [InlineData(SoundEffect.RimBounce)]
    [InlineData(SoundEffect.BrickPop)]
    [InlineData(SoundEffect.Coin)]
    [InlineData(SoundEffect.Win)]
    [InlineData(SoundEffect.Lose)]
    [InlineData(SoundEffect.Click)]
    public void Generate_EveryEffect_IsAudibleShortAndStartsAndEndsQuiet(SoundEffect effect)
    {
        short[] pcm = SoundSynth.Generate(effect);
        Assert.InRange(pcm.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 2);
        // The widening to int matters because Math.Abs throws on short.MinValue, which a
        // full-scale sample may hold.
        Assert.True(pcm.Max(s => Math.Abs((int)s)) > short.MaxValue / 2);
        Assert.True(Math.Abs((int)pcm[0]) < 500 && Math.Abs((int)pcm[^1]) < 500);
        Assert.Equal(pcm, SoundSynth.Generate(effect));
    }

    [Fact]
    public void ToWav_Samples_WritesRiffHeaderAndData()
    {
        byte[] wav = SoundSynth.ToWav([1, -1, 300]);
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        // Three 16-bit samples take 6 bytes after the 44-byte header, whose last field, at offset
        // 40, holds that size.
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal(6, BitConverter.ToInt32(wav, 40));
    }

    [Fact]
    public void Play_WithoutDevice_IsSilentButCounted()
    {
        var audio = new World().GetSystem<AudioSystem>();
        audio.Play(SoundEffect.Coin);
        Assert.Equal(1, audio.PlayCount(SoundEffect.Coin));
    }
}
