using System.Reflection;

namespace Hoopstack.Game.Core;

/// <summary>Which build of the game this is: the version and the source revision it was built from.</summary>
public static class GameVersion
{
    /// <summary>For example <c>1.0.0+7987ef2c…</c>; a replay plays only on the build that recorded it.</summary>
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
