namespace Hoopstack.Game.Tests;

/// <summary>Tests that measure the process (bytes allocated per frame): they run after the others, one at a time, so
/// other tests' worlds stepping on other threads do not blur the figure.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAloneCollection
{
    public const string Name = "Measured alone";
}
