/*
 * Tests the two limits on log growth: FileLogSink caps the file size by rotating into a single
 * ".1" file, and Log collapses runs of the same message into a count. The file tests write into a
 * temporary folder of their own, removed in Dispose; the others collect lines in a MemoryLogSink.
 */
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Logging;

public sealed class LogBoundsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoopstack-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests that log to memory never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void FileLog_PastItsSize_RotatesKeepingOneOldFile()
    {
        string path = Path.Combine(_dir, "hoopstack.log");
        const long max = 4096;
        using (var sink = new FileLogSink(path, max))
        {
            // At more than 30 characters each, 2000 messages fill 4096 bytes many times over, so
            // earlier ".1" files must have been replaced for just two files to remain.
            for (int i = 0; i < 2000; i++) sink.Write(LogLevel.Error, $"bad object {i} could not be built");
        }

        Assert.Equal(new[] { "hoopstack.log", "hoopstack.log.1" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.InRange(new FileInfo(path).Length, 1, max);
        // The lower bound shows that a file is rotated out when well filled, not after a few
        // lines.
        Assert.InRange(new FileInfo(path + ".1").Length, max / 2, max);
        Assert.EndsWith("bad object 1999 could not be built", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void FileLog_ReopenedOnAFullFile_RotatesBeforeWriting()
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, "hoopstack.log");
        File.WriteAllText(path, new string('x', 5000));
        using (var sink = new FileLogSink(path, 4096)) sink.Write(LogLevel.Info, "new session");

        // The overfull file is moved whole, so an old file can exceed the limit when it was
        // already too large on opening.
        Assert.Equal(5000, new FileInfo(path + ".1").Length);
        Assert.EndsWith("new session", Assert.Single(File.ReadAllLines(path)), StringComparison.Ordinal);
    }

    [Fact]
    public void Log_RepeatedIdenticalMessages_AreCountedNotRepeated()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        for (int i = 0; i < 1000; i++) log.Error("basket 7: bounding box too large");
        // The text is the same but the level differs, so this ends the run of errors: their count
        // of 999 is written first, then this line.
        log.Warning("basket 7: bounding box too large");
        log.Warning("something else");
        log.Warning("something else");
        // No different message follows the last repeat, so its count is written only by the flush.
        log.Flush();

        Assert.Equal(new[]
        {
            (LogLevel.Error, "basket 7: bounding box too large"),
            (LogLevel.Error, "(the message before came 999 more times)"),
            (LogLevel.Warning, "basket 7: bounding box too large"),
            (LogLevel.Warning, "something else"),
            (LogLevel.Warning, "(the message before came 1 more time)"),
        }, sink.Lines);
    }

    [Fact]
    public void Log_AMessageThatNeverStops_StillHasItsCountWrittenNowAndThen()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        // The loop runs 3N + 1 times: one line for the message itself and one for each N repeats,
        // making four without a flush. Each count covers its own interval and is not a running
        // total.
        for (int i = 0; i <= 3 * Log.RepeatReportInterval; i++) log.Error("same");

        Assert.Equal(4, sink.Lines.Count);
        Assert.Equal($"(the message before came {Log.RepeatReportInterval} more times)", sink.Lines[^1].Message);
    }
}
