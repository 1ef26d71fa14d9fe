using System.Numerics;
using Engine.Core;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering;
using Engine.Desktop.Rendering.Recording;
using Engine.Ui;
using Raylib_cs;
using Image = Engine.Ui.Image;

namespace Engine.Desktop.Ui;

/// <summary>
/// Draws the screen UI in the game's picture: images (plain, textured with an offset, filled, rounded) and text. Canvases
/// marked to sit behind the world are drawn before the scene, the others over it.
/// </summary>
internal sealed class ScreenUiRenderer(FontAtlas font, string contentRoot) : IDisposable
{
    private readonly TextLayout _layout = new();
    private readonly TextureCache _textures = new(contentRoot);

    /// <summary>The canvases over the world.</summary>
    public void Draw(Letterbox picture) => Draw(picture, behindWorld: false);

    /// <summary>The canvases behind the world, drawn after the sky and before the scene's meshes.</summary>
    public void DrawBehindWorld(Letterbox picture) => Draw(picture, behindWorld: true);

    private void Draw(Letterbox picture, bool behindWorld)
    {
        var runtime = EngineRuntime.CurrentOrNull;
        if (runtime is null || !runtime.TryGetService<UiSystem>(out var ui) || ui is null)
            return;
        var items = behindWorld ? ui.CollectBehindWorldDrawList() : ui.CollectDrawList();
        if (items.Count == 0)
            return;
        var scissor = RaylibCallTime.Start();
        Raylib.BeginScissorMode(picture.X, picture.Y, picture.Width, picture.Height);
        RaylibCallTime.Stop(scissor);
        DrawRecording.Current?.UiBegin(picture);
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
        scissor = RaylibCallTime.Start();
        Raylib.EndScissorMode();
        RaylibCallTime.Stop(scissor);
        DrawRecording.Current?.UiEnd();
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
            DrawRecording.Current?.Text(run.Text.AsSpan(piece.Start, piece.Length), topLeft, fontSize, run.ColorOr(item.Color).ToRaylib());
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
            // The texture repeats, so an offset slides it along and what leaves one edge comes in at the other.
            var offset = image.WrappedTextureOffset;
            var source = new Rectangle(offset.X * texture.Width, offset.Y * texture.Height, texture.Width * (drawn.Width / rect.Width), texture.Height);
            var textured = RaylibCallTime.Start();
            Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color);
            RaylibCallTime.Stop(textured);
            DrawRecording.Current?.TexturedRectangle(image.Texture, source, target, color);
            return;
        }
        var radius = image.CornerRadius * item.Scale;
        if (radius > 0.5f)
        {
            var roundness = Math.Clamp(radius / (MathF.Min(rect.Width, rect.Height) * 0.5f), 0f, 1f);
            var rounded = RaylibCallTime.Start();
            Raylib.DrawRectangleRounded(target, roundness, 8, color);
            RaylibCallTime.Stop(rounded);
            DrawRecording.Current?.RoundedRectangle(target, roundness, 8, color);
        }
        else
        {
            var plain = RaylibCallTime.Start();
            Raylib.DrawRectangleRec(target, color);
            RaylibCallTime.Stop(plain);
            DrawRecording.Current?.Rectangle(target, color);
        }
    }

    public void Dispose() => _textures.Dispose();
}
