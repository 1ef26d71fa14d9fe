namespace Engine.Platform;

/// <summary>
/// Replaces a file so that a crash or kill at any moment leaves either the old file or the new one: the bytes go to a
/// temporary file beside it, are synced to the device, and the temporary file is renamed over the old one.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, beforeReplace: null);

    /// <param name="beforeReplace">Called after the temporary file is synced and before the rename (tests stop here to act out a crash).</param>
    internal static void Write(string path, ReadOnlySpan<byte> bytes, Action? beforeReplace)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
