namespace Hostile;

/// <summary>A folder under the system's temporary folder for one run, with a fresh subfolder per case; removed on dispose.</summary>
public sealed class ScratchFolder : IDisposable
{
    private int _next;

    public ScratchFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"glassrun-hostile-{Guid.NewGuid():N}");

    public string Fresh()
    {
        var folder = System.IO.Path.Combine(Path, (_next++).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        return folder;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}
