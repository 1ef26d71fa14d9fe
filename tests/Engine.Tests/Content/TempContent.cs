/*
 * Gives a test its own folder to write content into, and deletes it with everything inside on
 * dispose.
 */
namespace Engine.Tests.Content;

/// <summary>A content folder under the temp folder, removed on dispose.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        // The random name keeps tests that run at the same time out of each other's files.
        Root = Path.Combine(Path.GetTempPath(), "glassrun-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public void Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        // WriteAllText does not create folders, so a path such as scenes/menu.json needs its
        // parent made first.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        // Deleting a folder that is gone would throw, so a second dispose does nothing.
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
    }
}
