using System.Runtime.InteropServices;

namespace Engine.Desktop.Platform;

/// <summary>
/// Keeps glibc from handing freed heap back to the system after every frame. The GL driver grows and frees a few
/// megabytes each frame; with the default trim threshold that costs page faults worth about 2 ms a frame.
/// </summary>
internal partial class HeapTrim
{
    public const int TrimThresholdBytes = 256 * 1024 * 1024;

    private const int M_TRIM_THRESHOLD = -1;

    private static bool _applied;

    /// <summary>Raises the trim threshold once per process, before the window opens; false where there is no glibc.</summary>
    public static bool Apply()
    {
        if (_applied)
            return true;
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            _applied = mallopt(M_TRIM_THRESHOLD, TrimThresholdBytes) == 1;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        return _applied;
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int parameter, int value);
}
