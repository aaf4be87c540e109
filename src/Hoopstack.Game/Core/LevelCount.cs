namespace Hoopstack.Game.Core;

/// <summary>The level number the player is shown: a running count of the levels reached, kept by the win screen's
/// level strip, which goes on counting after the last level where the build index starts the cycle again.</summary>
/// <remarks>The menu and the strip both read the count through <see cref="Shown"/>, so they always show the same
/// number. A stored count that cannot lead to the level being played (a level opened directly, a count left behind by
/// a next level asked for before the strip moved on, a build list of another length) gives way to the first count at
/// or after it that does.</remarks>
public static class LevelCount
{
    /// <summary>The number in the strip's first cell.</summary>
    public const string StartingLevelNumberKey = "startingLevelNumber";
    /// <summary>The strip's current cell.</summary>
    public const string CurrentIndexKey = "currentIndex";

    /// <summary>The count the store holds: the strip's first number plus its current cell.</summary>
    public static int Stored(Engine.World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        int start = Math.Max(1, world.Settings.GetInt(StartingLevelNumberKey, 1));
        int index = Math.Max(0, world.Settings.GetInt(CurrentIndexKey, 0));
        return start + index;
    }

    /// <summary>The number shown for the active level.</summary>
    public static int Shown(Engine.World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Shown(Stored(world), world.Scenes.ActiveBuildIndex, world.Scenes.SceneCount - 1);
    }

    /// <summary>The build index the <paramref name="count"/>th level played lands on, the cycle taken into account.</summary>
    public static int BuildIndexOf(int count, int lastIndex)
    {
        int wrap = WrapIndex(lastIndex);
        if (count <= lastIndex) return count;
        int cycle = lastIndex - wrap + 1;
        return wrap + (count - wrap) % cycle;
    }

    /// <summary>The count shown at <paramref name="buildIndex"/> given the stored <paramref name="count"/>: the stored one
    /// when it lands there, or else the first one after it that does (the build index itself before the cycle).</summary>
    public static int Shown(int count, int buildIndex, int lastIndex)
    {
        if (buildIndex < 1 || lastIndex < 1 || buildIndex > lastIndex) return Math.Max(1, count);
        if (count < 1) count = 1;
        int wrap = WrapIndex(lastIndex);
        // Levels before the cycle are played once: their number is their place in the build.
        if (buildIndex < wrap || count <= buildIndex) return buildIndex;
        int cycle = lastIndex - wrap + 1;
        int laps = (count - buildIndex + cycle - 1) / cycle;
        return buildIndex + laps * cycle;
    }

    private static int WrapIndex(int lastIndex) => LevelSelector.WrapLevelIndex <= lastIndex ? LevelSelector.WrapLevelIndex : 1;
}
