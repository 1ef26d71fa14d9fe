namespace Engine.Platform;

/// <summary>
/// Where one runtime keeps its preferences and its persistent data folder. <see cref="PreferencesFile"/> is null for a
/// store kept in memory only (never written to disk).
/// </summary>
public sealed record PlatformFolders(string? PreferencesFile, string DataFolder)
{
    public const string PreferencesFileName = "preferences.json";

    /// <summary>The default of every runtime (and so of every headless host): preferences and analytics in memory, and for
    /// save files a fresh folder under the system's temporary folder, made only when something first uses it. The user's
    /// own folders are never touched.</summary>
    public static PlatformFolders InMemory() =>
        new(null, Path.Combine(Path.GetTempPath(), $"runtime-data-{Guid.NewGuid():N}"));

    /// <summary>Preferences (and analytics) are kept in memory only.</summary>
    public bool IsInMemory => PreferencesFile is null;

    /// <summary>Everything under one folder (the command line's --data-dir): DIR/preferences.json, save files and analytics in DIR.</summary>
    public static PlatformFolders Under(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        var full = Path.GetFullPath(dataDirectory);
        return new PlatformFolders(Path.Combine(full, PreferencesFileName), full);
    }

    /// <summary>The user's folders for the application whose folder name is <paramref name="applicationFolder"/>:
    /// $XDG_CONFIG_HOME/NAME/preferences.json (or ~/.config/…) and $XDG_DATA_HOME/NAME (or ~/.local/share/…).</summary>
    public static PlatformFolders ForUser(string applicationFolder) => ForUser(applicationFolder, Environment.GetEnvironmentVariable);

    internal static PlatformFolders ForUser(string applicationFolder, Func<string, string?> environment)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationFolder);
        if (applicationFolder.IndexOfAny(['/', '\\']) >= 0 || applicationFolder is "." or "..")
            throw new ArgumentException($"The application folder name \"{applicationFolder}\" must be one plain folder name.", nameof(applicationFolder));
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = BaseFolder(environment("XDG_CONFIG_HOME"), home, ".config");
        var data = BaseFolder(environment("XDG_DATA_HOME"), home, Path.Combine(".local", "share"));
        return new PlatformFolders(
            Path.Combine(config, applicationFolder, PreferencesFileName),
            Path.Combine(data, applicationFolder));
    }

    // A relative XDG value is invalid and is ignored, as the base-directory rules ask.
    private static string BaseFolder(string? variable, string home, string fallback) =>
        !string.IsNullOrEmpty(variable) && Path.IsPathRooted(variable) ? variable : Path.Combine(home, fallback);
}
