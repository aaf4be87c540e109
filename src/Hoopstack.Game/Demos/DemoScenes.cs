using Hoopstack.Engine;

namespace Hoopstack.Game.Demos;

/// <summary>The demo scenes a run can open instead of the game (<c>--demo NAME</c>): one subsystem on show, no level flow.</summary>
public static class DemoScenes
{
    public static IReadOnlyList<string> Names { get; } = [ShootingDemoScene.Name];

    /// <summary>The scene builder of demo <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">No demo has that name.</exception>
    public static Action<World> Get(string name) => name switch
    {
        ShootingDemoScene.Name => ShootingDemoScene.Build,
        _ => throw new ArgumentException($"There is no demo \"{name}\"; the demos are: {string.Join(", ", Names)}.", nameof(name)),
    };
}
