namespace Engine.Platform;

/// <summary>
/// Replaces a file so that a crash or kill at any moment leaves either the old file or the new one: the bytes go to a
/// temporary file beside it, are synced to the device, the temporary file is renamed over the old one, and the folder
/// is synced so that the rename itself survives a power cut. A temporary file left by a kill is removed by
/// <see cref="RemoveLeftover"/> when the file is next read.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, beforeReplace: null);

    /// <param name="path">The file to replace.</param>
    /// <param name="bytes">Its new contents.</param>
    /// <param name="beforeReplace">Called after the temporary file is synced and before the rename (tests stop here to act out a crash).</param>
    /// <param name="openTemporary">Opens the temporary file for writing (tests put a stream here that fails like a full disk).</param>
    internal static void Write(string path, ReadOnlySpan<byte> bytes, Action? beforeReplace, Func<string, Stream>? openTemporary = null) =>
        new AtomicFileTarget(path).Write(bytes, beforeReplace, openTemporary);

    /// <summary>Removes the temporary file a killed <see cref="Write(string, ReadOnlySpan{byte})"/> of <paramref name="path"/> may have left; true if there was one.</summary>
    public static bool RemoveLeftover(string path) => File.Exists(path + TemporarySuffix) && TryDelete(path + TemporarySuffix);

    internal static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
