/*
 * Plays every sound effect once through RaylibAudio, then expects an empty log if a device is
 * available and exactly one line if not, however many effects were played.
 */
using Hoopstack.Engine.Audio;
using Hoopstack.Engine.Raylib;

namespace Hoopstack.Engine.Tests.Raylib;

[Collection(NativeWindowCollection.Name)]
public class RaylibAudioTests
{
    [Fact]
    public void Create_WithOrWithoutDevice_PlaysEveryEffectAndLogsAtMostOneLine()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        using (var audio = new RaylibAudio(log))
        {
            foreach (var e in Enum.GetValues<SoundEffect>()) audio.Play(e, 0.5f, 1.2f);
            Assert.Equal(audio.IsAvailable ? 0 : 1, sink.Lines.Count);
        }
    }
}
