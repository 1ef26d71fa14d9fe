namespace Engine.Desktop;

/// <summary>The window's icon as the application draws it: <paramref name="Width"/> × <paramref name="Height"/> pixels of
/// RGBA bytes, row by row from the top.</summary>
public sealed record WindowIcon(int Width, int Height, byte[] Rgba)
{
    /// <summary>Checks that the pixels fill the size exactly.</summary>
    public void Check()
    {
        if (Width <= 0 || Height <= 0 || Rgba.Length != Width * Height * 4)
            throw new ArgumentException($"A window icon of {Width}×{Height} needs {Width * Height * 4} bytes of RGBA, found {Rgba.Length}.");
    }
}
