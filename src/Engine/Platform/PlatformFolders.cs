namespace Engine.Platform;

/// <summary>
/// Where one runtime keeps its preferences and its persistent data folder. <see cref="PreferencesFile"/> is null for a
/// store kept in memory only (never written to disk).
/// </summary>
public sealed record PlatformFolders(string? PreferencesFile, string DataFolder)
{
    public const string ApplicationFolderName = "Glassrun";

    public const string PreferencesFileName = "preferences.json";

    /// <summary>The default of every runtime (and so of every headless host): preferences and analytics in memory, and for
    /// save files a fresh folder under the system's temporary folder, made only when something first uses it. The user's
    /// own folders are never touched.</summary>
    public static PlatformFolders InMemory() =>
        new(null, Path.Combine(Path.GetTempPath(), $"{ApplicationFolderName}-{Guid.NewGuid():N}"));

    /// <summary>Preferences (and analytics) are kept in memory only.</summary>
    public bool IsInMemory => PreferencesFile is null;

    /// <summary>Everything under one folder (the command line's --data-dir): DIR/preferences.json, save files and analytics in DIR.</summary>
    public static PlatformFolders Under(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        var full = Path.GetFullPath(dataDirectory);
        return new PlatformFolders(Path.Combine(full, PreferencesFileName), full);
    }

    /// <summary>The user's folders: $XDG_CONFIG_HOME/Glassrun/preferences.json (or ~/.config/…) and $XDG_DATA_HOME/Glassrun (or ~/.local/share/…).</summary>
    public static PlatformFolders ForUser() => ForUser(Environment.GetEnvironmentVariable);

    internal static PlatformFolders ForUser(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = BaseFolder(environment("XDG_CONFIG_HOME"), home, ".config");
        var data = BaseFolder(environment("XDG_DATA_HOME"), home, Path.Combine(".local", "share"));
        return new PlatformFolders(
            Path.Combine(config, ApplicationFolderName, PreferencesFileName),
            Path.Combine(data, ApplicationFolderName));
    }

    // A relative XDG value is invalid and is ignored, as the base-directory rules ask.
    private static string BaseFolder(string? variable, string home, string fallback) =>
        !string.IsNullOrEmpty(variable) && Path.IsPathRooted(variable) ? variable : Path.Combine(home, fallback);
}
