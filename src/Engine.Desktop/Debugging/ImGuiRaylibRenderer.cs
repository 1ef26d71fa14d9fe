using System.Numerics;
using Engine.Desktop.Platform;
using ImGuiNET;
using Raylib_cs;

namespace Engine.Desktop.Debugging;

/// <summary>
/// Draws ImGui's draw lists through rlgl over the game's picture: the font atlas as a texture, triangles with colour and
/// texture coordinates per vertex (the texture set after rlgl's Begin, which resets it; 16-bit indices plus each command's vertex offset), a scissor rectangle per command.
/// </summary>
internal sealed class ImGuiRaylibRenderer : IDisposable
{
    private Texture2D _fontTexture;
    private bool _hasFont;

    /// <summary>Uploads the atlas of the current ImGui context as a texture and gives ImGui its id.</summary>
    public unsafe void UploadFont()
    {
        if (_hasFont)
            return;
        var fonts = ImGui.GetIO().Fonts;
        fonts.GetTexDataAsRGBA32(out byte* pixels, out int width, out int height);
        var image = new Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        _fontTexture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(_fontTexture, TextureFilter.Bilinear);
        fonts.SetTexID((IntPtr)_fontTexture.Id);
        _hasFont = true;
    }

    /// <summary>Draws the draw data of the current ImGui context, its origin at the picture's top left.</summary>
    public unsafe void Draw(ImDrawDataPtr data, Letterbox picture)
    {
        if (data.NativePtr == null || data.CmdListsCount == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.EnableScissorTest();
        var renderHeight = Raylib.GetRenderHeight();
        var origin = data.DisplayPos;
        for (var n = 0; n < data.CmdListsCount; n++)
        {
            var list = data.CmdListsRange[n];
            var vertices = (ImDrawVert*)list.VtxBuffer.Data;
            var indices = (ushort*)list.IdxBuffer.Data;
            for (var c = 0; c < list.CmdBuffer.Size; c++)
            {
                var command = list.CmdBuffer[c];
                if (command.UserCallback != IntPtr.Zero)
                    continue;
                var clip = command.ClipRect;
                var left = picture.X + (int)(clip.X - origin.X);
                var top = picture.Y + (int)(clip.Y - origin.Y);
                var width = (int)(clip.Z - clip.X);
                var height = (int)(clip.W - clip.Y);
                if (width <= 0 || height <= 0)
                    continue;
                Rlgl.Scissor(left, renderHeight - (top + height), width, height);
                DrawTriangles(vertices, indices, command, new Vector2(picture.X, picture.Y) - origin);
                Rlgl.DrawRenderBatchActive();
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private static unsafe void DrawTriangles(ImDrawVert* vertices, ushort* indices, ImDrawCmdPtr command, Vector2 offset)
    {
        var texture = (uint)command.TextureId;
        var count = (int)command.ElemCount;
        var first = (int)command.IdxOffset;
        var vertexOffset = (int)command.VtxOffset;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        for (var i = 0; i + 2 < count; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(3);
            for (var k = 0; k < 3; k++)
            {
                var vertex = vertices[indices[first + i + k] + vertexOffset];
                var color = vertex.col;
                Rlgl.Color4ub((byte)(color & 0xFF), (byte)((color >> 8) & 0xFF), (byte)((color >> 16) & 0xFF), (byte)(color >> 24));
                Rlgl.TexCoord2f(vertex.uv.X, vertex.uv.Y);
                Rlgl.Vertex2f(vertex.pos.X + offset.X, vertex.pos.Y + offset.Y);
            }
        }
        Rlgl.End();
    }

    public void Dispose()
    {
        if (!_hasFont)
            return;
        Raylib.UnloadTexture(_fontTexture);
        _hasFont = false;
    }
}
