/*
 * Floods the analytics system with level records and checks that neither its file nor its memory
 * grows without bound, and that the newest record survives.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

public sealed class AnalyticsSdkTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so runs do not count or delete each
    /// other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoopstack-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ALongSession_KeepsTheFileUnderItsSizeWithOneOldFile_AndHoldsOnlyTheLastRecordsInMemory()
    {
        var (world, host) = TestGame.NewWorld();
        var sdk = world.GetSystem<AnalyticsSdk>();
        string path = Path.Combine(_dir, AnalyticsSdk.FileName);
        // The path and the size limit are set before Initialize, so the small limit holds from the
        // first record.
        sdk.FilePath = path;
        sdk.MaxFileBytes = 4096;
        sdk.Initialize();
        host.Step(1);

        // Every line holds at least a time and a level, so a thousand of them far exceed the 8192
        // bytes two files may hold, and older records must be dropped.
        for (int i = 1; i <= 1000; i++) sdk.NotifyLevelCompleted(i, null, "First Climb");

        Assert.Equal(AnalyticsSdk.KeptRecords, sdk.Records.Count);
        Assert.Equal(1000L, sdk.Records.Last().Level);
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
        Assert.InRange(new FileInfo(path).Length, 1, 4096);
        Assert.InRange(new FileInfo(path + ".1").Length, 2048, 4096);
        // Every line of both files is still a whole record.
        foreach (string line in File.ReadAllLines(path).Concat(File.ReadAllLines(path + ".1")))
            Assert.StartsWith("{\"time\":", line, StringComparison.Ordinal);
        Assert.Contains("\"level\":1000", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
    }
}
