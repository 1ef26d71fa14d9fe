using System.Numerics;
using Engine.Core;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering;
using Engine.Ui;
using Raylib_cs;
using Image = Engine.Ui.Image;

namespace Engine.Desktop.Ui;

/// <summary>Draws the screen UI over the scene, in the game's picture: images (plain, textured, filled, rounded) and text.</summary>
internal sealed class ScreenUiRenderer(FontAtlas font, string contentRoot) : IDisposable
{
    private readonly TextLayout _layout = new();
    private readonly TextureCache _textures = new(contentRoot);

    public void Draw(Letterbox picture)
    {
        var runtime = EngineRuntime.CurrentOrNull;
        if (runtime is null || !runtime.TryGetService<UiSystem>(out var ui) || ui is null)
            return;
        var items = ui.CollectDrawList();
        if (items.Count == 0)
            return;
        Raylib.BeginScissorMode(picture.X, picture.Y, picture.Width, picture.Height);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A <= 0.002f)
                continue;
            var rect = item.Rect.FromTopLeft(picture.Height);
            var topLeft = new Vector2(picture.X + rect.X, picture.Y + rect.Y);
            if (item.Image is { } image)
                DrawImage(image, item, topLeft, rect);
            else if (item.Text is { } text && text.Text.Length > 0)
                DrawText(text, item, picture);
        }
        Raylib.EndScissorMode();
    }

    /// <summary>Draws the pieces the layout placed (from the picture's bottom left, y up) in the window (from its top left, y down).</summary>
    private void DrawText(ScreenText text, UiDrawItem item, Letterbox picture)
    {
        var fontSize = text.FontSize * item.Scale;
        var runs = text.Runs;
        var pieces = _layout.Layout(text, item.Rect, item.Scale, font);
        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            if (piece.IsSpace)
                continue;
            var run = runs[piece.Run];
            var topLeft = new Vector2(picture.X + piece.TopLeft.X, picture.Y + picture.Height - piece.TopLeft.Y);
            font.Draw(run.Text.AsSpan(piece.Start, piece.Length), topLeft, fontSize, run.ColorOr(item.Color).ToRaylib());
        }
    }

    private void DrawImage(Image image, UiDrawItem item, Vector2 topLeft, UiRect rect)
    {
        var drawn = image.DrawnPart(new UiRect(0, 0, rect.Width, rect.Height));
        if (drawn.Width <= 0 || drawn.Height <= 0)
            return;
        var target = new Rectangle(topLeft.X, topLeft.Y, drawn.Width, drawn.Height);
        var color = item.Color.ToRaylib();
        if (_textures.TryGet(image.Texture, out var texture))
        {
            var source = new Rectangle(0, 0, texture.Width * (drawn.Width / rect.Width), texture.Height);
            Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color);
            return;
        }
        var radius = image.CornerRadius * item.Scale;
        if (radius > 0.5f)
        {
            var roundness = Math.Clamp(radius / (MathF.Min(rect.Width, rect.Height) * 0.5f), 0f, 1f);
            Raylib.DrawRectangleRounded(target, roundness, 8, color);
        }
        else
        {
            Raylib.DrawRectangleRec(target, color);
        }
    }

    public void Dispose() => _textures.Dispose();
}
