using Engine.Content;
using Engine.Hosting;
using Game.Tests.Launcher;

namespace Game.Tests.Level;

/// <summary>A copy of the shipped content folder in a temporary folder, for tests that add broken files beside the real pieces.</summary>
public sealed class ShippedContentCopy : IDisposable
{
    private readonly TempFolder _folder = new();

    public ShippedContentCopy()
    {
        var source = ContentRoot.Find();
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(Root, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root => _folder.Path;

    /// <summary>Writes a content file at <paramref name="path"/> (relative to the root) and returns the path.</summary>
    public string Write(string path, string text)
    {
        var full = System.IO.Path.Combine(Root, path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return path;
    }

    public void Delete(string path) => File.Delete(System.IO.Path.Combine(Root, path));

    /// <summary>Writes a template file, loads it in a fresh host expecting it to be refused, deletes it and gives the one error.</summary>
    public ContentError RefusedTemplate(string path, string text)
    {
        Write(path, text);
        using var host = new HeadlessHost();
        var library = new ContentLibrary(Root);
        var refused = Assert.Throws<ContentException>(() => library.LoadTemplate(path));
        Delete(path);
        return Assert.Single(refused.Errors);
    }

    public void Dispose() => _folder.Dispose();
}
