using System.Reflection;
using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Engine.Raylib;
using Hoopstack.Game;

namespace Hoopstack.Game.Tests.Architecture;

/// <summary>The references between the assemblies and between the game's folders run one way (see docs/architecture.md).</summary>
public class LayerTests
{
    /// <summary>The game's folders by layer, bottom up: a folder uses the engine and the folders of lower layers.</summary>
    /// <remarks>In the two shared layers the folders may also use each other: Core and Content (the state, channels
    /// and variables, and the content they are read from), and the mechanics every character runs (a character stacks
    /// the bricks its scored balls pay for; a basket reports the character whose ball went in). The feature folders of
    /// one layer never use each other.</remarks>
    private static readonly (string Folder, int Layer, bool Shared)[] GameLayers =
    [
        ("Art", 0, false),
        ("Core", 1, true), ("Content", 1, true),
        ("Stacking", 2, true), ("Basketball", 2, true), ("Aiming", 2, true),
        ("Player", 3, false),
        ("Level", 4, false), ("Opponents", 4, false), ("PowerUps", 4, false), ("Meta", 4, false), ("Tutorials", 4, false),
        ("Templates", 5, false),
        ("Demos", 6, false),
        ("", 7, false), // the game's front door: setup, content check, replay playback
    ];

    private static readonly Assembly Engine = typeof(World).Assembly;
    private static readonly Assembly Backend = typeof(DesktopHost).Assembly;
    private static readonly Assembly Game = typeof(GameSetup).Assembly;
    private static readonly Assembly BotAssembly = typeof(RaceBot).Assembly;
    private static readonly Assembly App = typeof(CommandLine).Assembly;
    private static readonly Assembly[] Product = [Engine, Backend, Game, BotAssembly, App];

    private static bool Uses(Assembly user, string library) =>
        user.GetReferencedAssemblies().Any(a => string.Equals(a.Name, library, StringComparison.Ordinal));

    /// <summary>Product assemblies that reference <paramref name="library"/> though only <paramref name="allowed"/> may.</summary>
    internal static List<string> UsersOutside(string library, params Assembly[] allowed) =>
        [.. Product.Where(a => !allowed.Contains(a) && Uses(a, library)).Select(a => a.GetName().Name!)];

    /// <summary>Engine types outside its physics folder that use the physics library.</summary>
    internal static List<string> PhysicsLibraryUsers(Assembly engine) =>
        [.. TypeReferences.Of(engine)
            .Where(r => r.To.Assembly.GetName().Name == "Jitter2" && r.From.Namespace != "Hoopstack.Engine.Physics")
            .Select(r => $"{r.From.FullName} -> {r.To.FullName}")
            .Distinct()
            .Order(StringComparer.Ordinal)];

    private static string Folder(Type t) =>
        t.Namespace == "Hoopstack.Game" ? "" : t.Namespace!["Hoopstack.Game.".Length..].Split('.')[0];

    private static bool IsGameFolder(Type t) => t.Assembly == Game && t.Namespace is { } ns && (ns == "Hoopstack.Game" || ns.StartsWith("Hoopstack.Game.", StringComparison.Ordinal));

    /// <summary>Every reference from one game folder to a folder of the same or a higher layer.</summary>
    internal static List<string> UpwardReferences(Assembly game)
    {
        var wrong = new List<string>();
        foreach (var (from, to) in TypeReferences.Of(game))
        {
            if (!IsGameFolder(from) || to.Assembly != game || !IsGameFolder(to)) continue;
            string f = Folder(from), t = Folder(to);
            if (f == t) continue;
            var fl = Array.Find(GameLayers, l => l.Folder == f);
            var tl = Array.Find(GameLayers, l => l.Folder == t);
            if (fl.Folder == null) { wrong.Add($"{from.FullName}: the folder '{f}' has no layer"); continue; }
            if (tl.Folder == null) continue;
            if (tl.Layer > fl.Layer || (tl.Layer == fl.Layer && !fl.Shared)) wrong.Add($"{from.FullName} ({f}) -> {to.FullName} ({t})");
        }
        return [.. wrong.Distinct().Order(StringComparer.Ordinal)];
    }

    [Fact]
    public void GameFolders_ReferenceOnlyLowerLayers()
    {
        var wrong = UpwardReferences(Game);
        Assert.True(wrong.Count == 0, $"{wrong.Count} references against the layers:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Engine_AndItsWindowBackend_KnowNothingOfTheGame()
    {
        foreach (var engine in new[] { Engine, Backend })
        foreach (var above in new[] { Game, BotAssembly, App })
            Assert.False(Uses(engine, above.GetName().Name!), $"{engine.GetName().Name} references {above.GetName().Name}");
        Assert.False(Uses(Engine, Backend.GetName().Name!), "the engine references its window backend");
    }

    [Fact]
    public void WindowLibrary_IsUsedByTheBackendOnly()
    {
        Assert.True(Uses(Backend, "Raylib-cs"), "the backend no longer names the window library: this check reads the wrong name");
        Assert.Empty(UsersOutside("Raylib-cs", Backend));
    }

    [Fact]
    public void PhysicsLibrary_IsUsedByTheEnginesPhysicsFolderOnly()
    {
        Assert.True(Uses(Engine, "Jitter2"), "the engine no longer names the physics library: this check reads the wrong name");
        Assert.Empty(UsersOutside("Jitter2", Engine));
        var wrong = PhysicsLibraryUsers(Engine);
        Assert.True(wrong.Count == 0, "outside Hoopstack.Engine.Physics:\n" + string.Join("\n", wrong));
    }
}
