namespace Hoopstack.Engine.Tests.Raylib;

/// <summary>Tests that open a native window: Raylib has one window per process, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class NativeWindowCollection
{
    public const string Name = "Native window";
}
