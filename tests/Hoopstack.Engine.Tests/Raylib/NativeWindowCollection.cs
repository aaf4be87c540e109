using Hoopstack.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Tests.Raylib;

/// <summary>Tests that use Raylib's native state (a window, the audio device): one per process, so they take turns.</summary>
/// <remarks>They share one window, opened by the first and closed after the last (<see cref="NativeWindowFixture"/>).</remarks>
[CollectionDefinition(Name)]
public sealed class NativeWindowCollection : ICollectionFixture<NativeWindowFixture>
{
    public const string Name = "Native window";
}

/// <summary>Keeps the first test's window for the ones after it, and closes it when the collection is done.</summary>
public sealed class NativeWindowFixture : IDisposable
{
    public NativeWindowFixture() => DesktopHost.KeepWindowBetweenRuns = true;

    public void Dispose()
    {
        DesktopHost.KeepWindowBetweenRuns = false;
        if (RL.IsWindowReady()) RL.CloseWindow();
    }
}
