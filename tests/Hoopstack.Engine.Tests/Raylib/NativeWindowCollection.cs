namespace Hoopstack.Engine.Tests.Raylib;

/// <summary>Tests that use Raylib's native state (a window, the audio device): one per process, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class NativeWindowCollection
{
    public const string Name = "Native window";
}
