using System.Runtime.InteropServices;

namespace Engine.Desktop.Platform;

/// <summary>
/// Tells whether an X display can be opened. The native window library crashes the process when it cannot open one,
/// so the host asks first.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage = "no display: set DISPLAY or use --headless";

    public static unsafe bool IsDisplayAvailable()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return false;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
                return false;
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0)
                return false;
            _ = ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
