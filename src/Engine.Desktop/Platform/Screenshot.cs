using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Platform;

/// <summary>Writes what has been drawn this frame to a PNG (the pending batch flushed first); call it before the frame ends.
/// False, with the reason logged as an error, when the file cannot be written.</summary>
internal static class Screenshot
{
    public static bool Write(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot to {full}: {exception.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full))
                return true;
            Log.Error($"Could not write the screenshot to {full}.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
