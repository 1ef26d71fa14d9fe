/*
 * Has raylib pass its messages to Write on Linux, where each is formatted by glibc and sent to the
 * engine's log at a matching level.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Platform;

/// <summary>Routes raylib's own messages (warnings and errors) into the engine's log.</summary>
internal static unsafe partial class RaylibLog
{
    private const int BufferSize = 1024;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Write formats through libc.so.6, so only Linux gets the callback; elsewhere just the
        // level filter applies.
        if (OperatingSystem.IsLinux())
            Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* arguments)
    {
        var buffer = stackalloc byte[BufferSize];
        var length = vsnprintf(buffer, BufferSize, format, arguments);
        if (length < 0)
            return;
        // vsnprintf returns the untruncated length: a 3000-byte message gives 3000, though the
        // buffer holds 1023 bytes and the terminator.
        var text = "raylib: " + Marshal.PtrToStringUTF8((nint)buffer, Math.Min(length, BufferSize - 1));
        if ((TraceLogLevel)level >= TraceLogLevel.Error)
            Log.Error(text);
        else if ((TraceLogLevel)level >= TraceLogLevel.Warning)
            Log.Warning(text);
        else
            Log.Info(text);
    }

    [LibraryImport("libc.so.6")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
