namespace Hoopstack.Engine;

/// <summary>Finds the folder where settings, logs and screenshots are kept.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "HOOPSTACK_DATA_DIR";

    /// <summary>The explicit folder if given, else <c>$HOOPSTACK_DATA_DIR</c>, else <c>$XDG_DATA_HOME/hoopstack</c>,
    /// else <c>~/.local/share/hoopstack</c>.</summary>
    public static string Resolve(string? explicitFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "hoopstack");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "hoopstack");
    }
}
