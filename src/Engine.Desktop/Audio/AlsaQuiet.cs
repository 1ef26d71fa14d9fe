using System.Runtime.InteropServices;

namespace Engine.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines off the terminal: on a machine without a sound card, opening the audio device makes the
/// ALSA library print dozens of lines on stderr before the audio backend gives up. The game says it once in its own log
/// instead. Where there is no ALSA library this does nothing.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _applied;

    public static void Apply()
    {
        if (_applied || !OperatingSystem.IsLinux())
            return;
        _applied = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return;
        // The handler is variadic in C; one that takes only the fixed arguments and ignores them is safe to call so.
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
