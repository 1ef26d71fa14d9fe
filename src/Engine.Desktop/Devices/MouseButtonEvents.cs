using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Devices;

/// <summary>
/// Counts the left mouse button's presses as the window system delivers them, between the window library's own handling
/// of each event. Raylib keeps only the button's state at each poll, so a press and release inside one poll (a quick click
/// on a slow frame) would be lost; these counts keep it. Raylib's window layer does not export the call that installs a
/// button handler, so it is found in the library's symbol table (on Linux, where the shipped library keeps one) and
/// checked against two exported functions before use; where it cannot be found, nothing is installed and the input
/// reads raylib's state alone.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const string SetButtonHandler = "glfwSetMouseButtonCallback";
    private static readonly string[] Anchors = ["InitWindow", "PollInputEvents"];
    private const int LeftButton = 0;
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private static int _presses;

    /// <summary>True once the handler is in place for the open window.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>The left button's presses since the last call.</summary>
    public static int TakePresses()
    {
        var presses = _presses;
        _presses = 0;
        return presses;
    }

    /// <summary>Puts the counting handler in front of the window library's own, once the window is open; logs why not when it cannot.</summary>
    public static void Install()
    {
        if (IsInstalled)
            return;
        var reason = TryInstall();
        if (reason is not null)
            Log.Info($"Window input: quick clicks between two frames are not recovered ({reason}).");
    }

    /// <summary>Drops the handler's state when the window closes (the window library's handlers go with the window).</summary>
    public static void Forget()
    {
        IsInstalled = false;
        _previous = null;
        _presses = 0;
    }

    private static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux())
            return "only on Linux";
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
            return "no window";
        var path = LoadedLibraryPath("libraylib.so");
        if (path is null || !NativeLibrary.TryLoad(path, out var library))
            return "the window library's file was not found";
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        var symbols = ElfSymbols.FindFunctions(file, [SetButtonHandler, .. Anchors]);
        if (!symbols.TryGetValue(SetButtonHandler, out var setter))
            return "the library keeps no symbol table";
        nint? loadAddress = null;
        foreach (var anchor in Anchors)
        {
            if (!symbols.TryGetValue(anchor, out var value) || !NativeLibrary.TryGetExport(library, anchor, out var exported))
                return $"no {anchor}";
            var address = exported - (nint)value;
            if (loadAddress is { } known && known != address)
                return "the symbol table does not match the loaded library";
            loadAddress = address;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(loadAddress!.Value + (nint)setter);
        _previous = set(window, &OnButton);
        IsInstalled = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press)
            _presses++;
        if (_previous != null)
            _previous(window, button, action, mods);
    }

    /// <summary>The path of a loaded shared library whose file name is <paramref name="fileName"/>, from the process's memory map.</summary>
    private static string? LoadedLibraryPath(string fileName)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/', StringComparison.Ordinal);
                if (slash >= 0 && line.EndsWith("/" + fileName, StringComparison.Ordinal))
                    return line[slash..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
