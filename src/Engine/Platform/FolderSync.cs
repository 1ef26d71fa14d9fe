using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>Syncs a folder's entries to the device (after a rename into it), where the system needs it: on Linux by opening
/// the folder and syncing it; elsewhere nothing is done.</summary>
internal static partial class FolderSync
{
    private const int ReadOnlyDirectory = 0x10000; // O_RDONLY | O_DIRECTORY (Linux)

    /// <summary>True when the folder was synced; false where the system offers no way or the sync failed (never thrown:
    /// the file itself is already whole and in place).</summary>
    public static bool Sync(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            var handle = open(folder, ReadOnlyDirectory);
            if (handle < 0)
                return false;
            var synced = fsync(handle) == 0;
            _ = close(handle);
            return synced;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc.so.6")]
    private static partial int fsync(int handle);

    [LibraryImport("libc.so.6")]
    private static partial int close(int handle);
}
