using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Sets up where the current runtime keeps its data. The executable calls <see cref="UseUserFolders"/> or
/// <see cref="UseDataDirectory"/> right after creating its host; a host that calls neither (every headless test host)
/// keeps preferences in memory and its data folder in a fresh temporary folder, and never touches the user's folders.
/// </summary>
public static class PlatformSetup
{
    public static PlatformFolders Folders => PlatformServices.Current.Folders;

    /// <summary>The user's XDG folders, under the application's own folder name.</summary>
    public static void UseUserFolders(string applicationFolder) => Configure(PlatformFolders.ForUser(applicationFolder));

    /// <summary>Preferences, save files and analytics under <paramref name="directory"/> (--data-dir).</summary>
    public static void UseDataDirectory(string directory) => Configure(PlatformFolders.Under(directory));

    /// <summary>Gives the current runtime fresh platform services over <paramref name="folders"/>; whatever the previous
    /// ones held and had not flushed is dropped. Call it before the game first uses a platform service.</summary>
    public static void Configure(PlatformFolders folders) => EngineRuntime.Current.SetService(new PlatformServices(folders));
}
