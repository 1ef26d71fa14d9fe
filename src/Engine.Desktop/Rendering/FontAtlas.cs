using System.Numerics;
using Engine.Ui;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The bundled TTF font, rasterised once with Latin and Cyrillic glyphs. Text is drawn glyph by glyph from the
/// string's characters, so drawing allocates nothing.
/// </summary>
internal sealed class FontAtlas : IDisposable, ITextMeasure
{
    public const int RasterSize = 48;

    private readonly Dictionary<int, int> _glyphIndex = [];

    public FontAtlas(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"The UI font {path} is missing: ship content/fonts beside the executable.", path);
        var codepoints = Codepoints();
        Font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        unsafe
        {
            // The first glyph of a code point, as raylib's own look-up finds it.
            for (var i = 0; i < Font.GlyphCount; i++)
                _glyphIndex.TryAdd(Font.Glyphs[i].Value, i);
        }
        _glyphIndex.TryGetValue('?', out var question);
        Fallback = question;
    }

    public Font Font { get; }

    private int Fallback { get; }

    /// <summary>Space between lines, as a fraction of the size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Printable ASCII, Latin-1, and the Cyrillic block without its combining marks.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        for (var c = 0x400; c <= 0x4FF; c++)
            if (c is < 0x483 or > 0x489)
                list.Add(c);
        list.Add(0x2014);
        list.Add(0x2026);
        list.Add(0x2022);
        list.Add(0x00D7);
        return [.. list];
    }

    /// <summary>Width of one line of text at a size in pixels (a newline ends the measured line).</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var scale = size / Font.BaseSize;
        var width = 0f;
        var widest = 0f;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                continue;
            }
            width += Advance(c) * scale;
        }
        return MathF.Max(widest, width);
    }

    /// <summary>The one bundled font measures every font name.</summary>
    public float Width(string font, float fontSize, ReadOnlySpan<char> text) => Measure(text, fontSize);

    public float LineHeight(string font, float fontSize) => fontSize * LineSpacing;

    /// <summary>Draws text with its top left at a point; newlines start new lines.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        var scale = size / Font.BaseSize;
        var x = topLeft.X;
        var y = topLeft.Y;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                x = topLeft.X;
                y += size * LineSpacing;
                continue;
            }
            if (c != ' ')
            {
                var start = RaylibCallTime.Start();
                Raylib.DrawTextCodepoint(Font, c, new Vector2(x, y), size, color);
                RaylibCallTime.Stop(start);
            }
            x += Advance(c) * scale;
        }
    }

    /// <summary>The glyph of a character in <see cref="Font"/>, or that of '?' when the atlas lacks it (as raylib finds it, without its search).</summary>
    public int GlyphIndex(char c) => _glyphIndex.TryGetValue(c, out var found) ? found : Fallback;

    private unsafe float Advance(char c)
    {
        var index = GlyphIndex(c);
        var glyph = Font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
