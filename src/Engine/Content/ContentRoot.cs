namespace Engine.Content;

/// <summary>Finds the content folder shipped next to the executable, whatever the working directory.</summary>
public static class ContentRoot
{
    public const string FolderName = "content";

    /// <summary>The <c>content</c> folder beside the executable (<see cref="AppContext.BaseDirectory"/>).</summary>
    public static string Find() => Find(AppContext.BaseDirectory);

    public static string Find(string baseDirectory)
    {
        var folder = Path.Combine(baseDirectory, FolderName);
        if (!Directory.Exists(folder))
            throw new DirectoryNotFoundException($"No content folder at '{folder}': the game project copies src/Game/content next to the executable; build the game project.");
        return folder;
    }
}
