using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Platform;

/// <summary>Writes what has been drawn this frame to a PNG (the pending batch flushed first); call it before the frame ends.</summary>
internal static class Screenshot
{
    public static void Write(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
                Log.Error($"Could not write the screenshot to {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
