using Engine.Desktop.Platform;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Draws the loaded scene through the main camera into the game's picture.</summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private readonly ShaderLibrary _shaders;
    private readonly FontAtlas _font;

    public SceneRenderer(ShaderLibrary shaders, FontAtlas font)
    {
        _shaders = shaders;
        _font = font;
    }

    public DebugLines DebugLines { get; } = new();

    public void Draw(Letterbox picture)
    {
        var top = new Raylib_cs.Color(150, 205, 255, 255);
        var bottom = new Raylib_cs.Color(235, 226, 255, 255);
        Raylib.DrawRectangleGradientV(picture.X, picture.Y, picture.Width, picture.Height, top, bottom);
        DebugLines.Clear();
    }

    public void Dispose()
    {
    }
}
