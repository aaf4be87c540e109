namespace Hoopstack.Game.Tests;

/// <summary>Tests that run the program's own command line and read what it prints: they take the process's console
/// for a while, so they run after the others, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCapturedCollection
{
    public const string Name = "Console captured";
}
