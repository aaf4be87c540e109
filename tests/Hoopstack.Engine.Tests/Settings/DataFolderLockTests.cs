/*
 * Checks that DataFolderLock.TryTake lets one holder at a time claim a data folder and returns
 * null to a second. Each test works in a randomly named folder under the temp path, which Dispose
 * deletes after the test's using claims have been released.
 */
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Settings;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoopstack-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ASecondClaimOnTheFolder_IsRefusedUntilTheFirstLetsGo()
    {
        var first = DataFolderLock.TryTake(_dir, out _, out _);
        Assert.NotNull(first);

        var second = DataFolderLock.TryTake(_dir, out string? holder, out string? problem);
        Assert.Null(second);
        Assert.NotNull(holder);
        Assert.NotNull(problem);

        // Disposing the claim has to free the folder at once, within the same process, not only
        // when that process ends.
        first.Dispose();
        using var third = DataFolderLock.TryTake(_dir, out _, out _);
        Assert.NotNull(third);
    }

    [Fact]
    public void ALockFileLeftByAKilledGame_DoesNotBlockTheNextStart()
    {
        Directory.CreateDirectory(_dir);
        // The file exists but nobody holds it open, so neither its presence nor the number inside
        // may count as a claim.
        File.WriteAllText(Path.Combine(_dir, DataFolderLock.FileName), "12345");

        using var claim = DataFolderLock.TryTake(_dir, out _, out _);

        Assert.NotNull(claim);
    }

    [Fact]
    public void OtherFoldersAreFree()
    {
        using var a = DataFolderLock.TryTake(Path.Combine(_dir, "a"), out _, out _);
        using var b = DataFolderLock.TryTake(Path.Combine(_dir, "b"), out _, out _);
        Assert.NotNull(a);
        Assert.NotNull(b);
    }
}
