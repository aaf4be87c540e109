namespace Hoopstack.Shots;

/// <summary>One run of the game: the level it opens, the seed, what the settings file holds before it starts (null: a
/// new player's), and the steps that play it and say when to take each picture.</summary>
internal sealed record ShotSet(string Name, int Level, int Seed, string? Settings, Func<ShotScript, IEnumerable<Moment>> Steps);
