/*
 * Checks what happens when a component joins a world with fields marked Required left unset. Each
 * case builds a component through a factory, puts it on a child object and compares the logged
 * errors with the expected messages, word for word. A mark on a value field is treated
 * differently: adding the object throws.
 */
namespace Hoopstack.Engine.Tests;

public class RequiredFieldTests
{
    public class Wired : Behaviour
    {
        [Required] internal object? _channel;
        [Required] internal SceneObject? _target;
        /// <summary>
        /// It has no mark, so leaving it null is not reported; the first two cases differ only in
        /// this field.
        /// </summary>
        internal object? _optional;
        public bool Created;
        protected override void OnCreate() => Created = true;
    }

    public sealed class WiredMore : Wired
    {
        [Required] internal string? _label;
    }

    private sealed class WronglyMarked : Behaviour
    {
#pragma warning disable CS0649 // never set: the mark itself is the fault under test
        /// <summary>
        /// An int is never null, so there is no unset state for a check to find.
        /// </summary>
        [Required] internal int _count;
#pragma warning restore CS0649
    }

    private static (World World, MemoryLogSink Sink) NewWorld()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        return (new World(new WorldOptions { Log = log }), sink);
    }

    /// <summary>
    /// Each factory receives the child object so that it can wire _target to it; the rows leave out
    /// zero, one or two marked fields.
    /// </summary>
    public static TheoryData<Func<SceneObject, Wired>, string[]> Cases => new()
    {
        { o => new Wired { _channel = new object(), _target = o }, [] },
        { o => new Wired { _channel = new object(), _target = o, _optional = new object() }, [] },
        { o => new Wired { _target = o }, ["'Root/Child': Wired._channel is required but not set."] },
        { _ => new Wired(), ["'Root/Child': Wired._channel is required but not set.", "'Root/Child': Wired._target is required but not set."] },
        // A base class's marks count for the derived component, under the derived component's name.
        { o => new WiredMore { _channel = new object(), _target = o }, ["'Root/Child': WiredMore._label is required but not set."] },
        { o => new WiredMore { _channel = new object(), _target = o, _label = "Score" }, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Creation_WithRequiredFieldsEmpty_LogsOneErrorPerFieldNamingObjectComponentAndField(Func<SceneObject, Wired> make, string[] errors)
    {
        var (world, sink) = NewWorld();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        var wired = child.AddComponent(make(child));

        world.Add(root);

        // The order counts as well: with both fields empty, _channel is reported before _target.
        Assert.Equal(errors, sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        // The component is still created: the error says what is missing, the rest of the object works.
        Assert.True(wired.Created);
    }

    [Fact]
    public void RequiredMark_OnAValueField_IsRejectedAtCreation()
    {
        var (world, _) = NewWorld();
        var o = new SceneObject("Counter");
        o.AddComponent<WronglyMarked>();
        // Adding the component to an object outside a world raises nothing; the mark is checked
        // when the object joins.
        var e = Assert.Throws<InvalidOperationException>(() => world.Add(o));
        Assert.Contains("_count", e.Message, StringComparison.Ordinal);
    }
}
