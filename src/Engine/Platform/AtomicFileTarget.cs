using Microsoft.Win32.SafeHandles;

namespace Engine.Platform;

/// <summary>
/// One file replaced the <see cref="AtomicFile"/> way again and again (the preferences file): its temporary file and folder
/// are worked out once, and the bytes go through a bare file handle, so that a write allocates nothing but the handle the
/// runtime makes for the opened temporary file.
/// </summary>
internal sealed class AtomicFileTarget
{
    private readonly string _temporary;
    private readonly string? _folder;

    public AtomicFileTarget(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _temporary = path + AtomicFile.TemporarySuffix;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        _folder = string.IsNullOrEmpty(folder) ? null : folder;
    }

    public string Path { get; }

    /// <param name="bytes">The file's new contents.</param>
    /// <param name="beforeReplace">Called after the temporary file is synced and before the rename (tests stop here to act out a crash).</param>
    /// <param name="openTemporary">Opens the temporary file for writing (tests put a stream here that fails like a full disk).</param>
    public void Write(ReadOnlySpan<byte> bytes, Action? beforeReplace = null, Func<string, Stream>? openTemporary = null)
    {
        if (_folder is not null && !Directory.Exists(_folder))
            Directory.CreateDirectory(_folder);
        try
        {
            if (openTemporary is null)
                WriteSynced(bytes);
            else
                WriteThrough(openTemporary(_temporary), bytes);
            beforeReplace?.Invoke();
            File.Move(_temporary, Path, overwrite: true);
        }
        catch
        {
            AtomicFile.TryDelete(_temporary);
            throw;
        }
        if (_folder is not null)
            FolderSync.Sync(_folder);
    }

    private void WriteSynced(ReadOnlySpan<byte> bytes)
    {
        using SafeFileHandle handle = File.OpenHandle(_temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, fileOffset: 0);
        RandomAccess.FlushToDisk(handle);
    }

    private static void WriteThrough(Stream stream, ReadOnlySpan<byte> bytes)
    {
        using (stream)
        {
            stream.Write(bytes);
            if (stream is FileStream file)
                file.Flush(flushToDisk: true);
            else
                stream.Flush();
        }
    }
}
