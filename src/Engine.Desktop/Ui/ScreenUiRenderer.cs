using Engine.Desktop.Platform;
using Engine.Desktop.Rendering;

namespace Engine.Desktop.Ui;

/// <summary>Draws the screen UI over the scene, in the game's picture.</summary>
internal sealed class ScreenUiRenderer(FontAtlas font) : IDisposable
{
    public void Draw(Letterbox picture)
    {
        _ = font;
        _ = picture;
    }

    public void Dispose()
    {
    }
}
