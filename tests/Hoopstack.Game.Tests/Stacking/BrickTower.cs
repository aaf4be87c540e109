/*
 * Builds a small world holding one upward stack of plain bricks, for tests that need exact frames
 * and heights. The stack's four events are written to a text log with the frame number, and tests
 * compare those strings or filter them by their first word. Time moves only when a test steps the
 * host.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

/// <summary>A headless world with one brick stack and a log of its events, stamped with the frame they came in.</summary>
internal sealed class BrickTower
{
    public BrickTower(float spawnDelay = 0.1f, float frameTime = 0.02f)
    {
        // The fixed seed makes runs repeatable.
        World = new World(new WorldOptions { Seed = 7, RethrowExceptions = true });
        Host = new HeadlessHost(World, frameTime);
        BrickTemplate = new DelegateTemplate("TestBrick", static _ =>
        {
            var o = new SceneObject("Brick");
            o.AddComponent<Cube>();
            return o;
        });
        var holder = World.Create("Stack");
        Stack = new StackUpward
        {
            _stackableObjectPrefab = BrickTemplate,
            _yDifferenceBetweenStackObject = 0.3f,
            _spawnDelayBetweenObjects = spawnDelay,
        };
        holder.AddComponent(Stack);
        Stack.OnStartedStacking += d => Events.Add($"start {d} @{World.Time.FrameCount}");
        Stack.OnStoppedStacking += d => Events.Add($"stop {d} @{World.Time.FrameCount}");
        // The count is read as the event arrives, with the new brick already in the list: the
        // second brick logs "stacked 2". Removals log what is left.
        Stack.OnSingleObjectStacked += () => Events.Add($"stacked {Stack.StackedObjectsList.Count} @{World.Time.FrameCount}");
        Stack.OnSingleObjectRemovedFromStack += () => Events.Add($"removed {Stack.StackedObjectsList.Count} @{World.Time.FrameCount}");
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public ObjectTemplate BrickTemplate { get; }
    public StackUpward Stack { get; }
    public List<string> Events { get; } = new();
    public int Count => Stack.StackedObjectsList.Count;
    public int Frame => World.Time.FrameCount;

    public IEnumerable<string> EventsOf(string kind) => Events.Where(e => e.StartsWith(kind, StringComparison.Ordinal));

    /// <summary>
    /// Heights follow list order, which is bottom brick first.
    /// </summary>
    public float[] LocalHeights() => Stack.StackedObjectsList.Select(b => b.LocalPosition.Y).ToArray();

    /// <summary>
    /// Four decimals drop the float error of repeated 0.3 steps, so positions can be compared
    /// exactly.
    /// </summary>
    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
