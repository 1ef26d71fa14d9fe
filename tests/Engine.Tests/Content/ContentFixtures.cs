namespace Engine.Tests.Content;

/// <summary>Where the fixture content is, and small content folders written for one test.</summary>
internal static class ContentFixtures
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures");

    /// <summary>A fresh folder holding a copy of the fixtures with <paramref name="files"/> written over them (path → text).</summary>
    public static TempContent WithFiles(params (string Path, string Text)[] files)
    {
        var folder = new TempContent();
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder.Root, Path.GetRelativePath(Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        foreach (var (path, text) in files)
            folder.Write(path, text);
        return folder;
    }
}
