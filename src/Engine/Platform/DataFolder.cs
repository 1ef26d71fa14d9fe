namespace Engine.Platform;

/// <summary>The persistent data folder of the current runtime: save files and analytics live here.</summary>
public static class DataFolder
{
    /// <summary>The folder's full path; the folder is made on first use.</summary>
    public static string Path => PlatformServices.Current.EnsureDataFolder();
}
