/*
 * Wraps the icon's RGBA bytes in a raylib image and sets it.
 */
using Raylib_cs;

namespace Engine.Desktop.Platform;

/// <summary>Gives the window the application's icon.</summary>
internal static unsafe class WindowIconSetter
{
    public static void Apply(WindowIcon icon)
    {
        icon.Check();
        fixed (byte* pixels = icon.Rgba)
        {
            // Points into the pinned managed array, so raylib must not unload it.
            var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
