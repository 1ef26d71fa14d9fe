using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Engine.Desktop.Platform;

/// <summary>Reads and writes the window's placement as a small JSON file; an unreadable or unlikely file is ignored with a log line.</summary>
internal static class WindowPlacementFile
{
    /// <summary>The smallest side a remembered window is given back with.</summary>
    public const int MinimumSide = 64;

    public static WindowPlacement? Read(string path)
    {
        if (!File.Exists(path))
            return null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Window: cannot read {path} ({exception.Message}); the window opens at its own size.");
            return null;
        }
        if (!PlainJson.TryFromJson(text, DesktopJson.Default.WindowPlacement, out var placement, out var error))
        {
            Log.Info($"Window: {path} is not a window placement ({error}); the window opens at its own size.");
            return null;
        }
        if (placement.Width < MinimumSide || placement.Height < MinimumSide || placement.Width > 16384 || placement.Height > 16384)
        {
            Log.Info($"Window: {path} gives a size of {placement.Width}×{placement.Height}; the window opens at its own size.");
            return null;
        }
        return placement;
    }

    /// <summary>Reads a placement once from text in memory, so that the window's first real read finds the JSON code and the
    /// record's description ready; touches no file (a background warm-up calls it).</summary>
    public static void WarmUp() =>
        PlainJson.TryFromJson("""{"X":0,"Y":0,"Width":540,"Height":960,"Fullscreen":false}""", DesktopJson.Default.WindowPlacement, out _, out _);

    public static void Write(string path, WindowPlacement placement)
    {
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(PlainJson.ToJson(placement, DesktopJson.Default.WindowPlacement)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Window: cannot write {path} ({exception.Message}); the placement is not remembered.");
        }
    }
}
