/*
 * Places a block of coloured text in a rectangle and draws it with the font atlas. Draw first
 * calls Flatten, which joins the runs into one character buffer, then BreakLines, which cuts that
 * buffer into measured lines, and last walks the lines and draws each stretch of one run in its
 * colour. The buffers and the line list are shared between these steps and overwritten by the next
 * Draw, so the order is fixed and calls must not overlap.
 */
using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Ui;

namespace Engine.Desktop.Ui;

/// <summary>
/// Lays screen text out in its rectangle: the coloured runs flattened into one reused buffer, broken into lines at
/// newlines and (when wrapping) at the last space that fits, each line placed by the alignment. Allocates only when a
/// text longer than any before it arrives.
/// </summary>
internal sealed class TextLayout(FontAtlas font)
{
    private readonly List<(int Start, int Length, float Width)> _lines = [];
    private char[] _chars = new char[256];
    /// <summary>
    /// Holds the run index of the character at the same position in _chars; both arrays grow
    /// together, and only the first _count entries are valid.
    /// </summary>
    private int[] _runOf = new int[256];
    private int _count;

    public void Draw(ScreenText text, Vector2 topLeft, Vector2 size, float fontSize, Engine.Core.Color color)
    {
        var runs = text.Runs;
        Flatten(runs);
        // An infinite width means no advance can overflow, so without wrapping only newlines break
        // lines.
        BreakLines(fontSize, text.Wrap ? size.X : float.PositiveInfinity);
        var lineHeight = fontSize * FontAtlas.LineSpacing;
        // The last line needs no gap below it. With a font size of 20 and a line height of 24,
        // three lines take 72 - 4 = 68.
        var blockHeight = (_lines.Count * lineHeight) - (lineHeight - fontSize);
        var (horizontal, vertical) = Split(text.Alignment);
        // The alignment fraction shares out the free space: 0 keeps the block at the top, 0.5
        // centres it and 1 puts it at the bottom. A block taller than the rectangle makes this
        // negative, so centred text overflows evenly at both ends.
        var y = topLeft.Y + ((size.Y - blockHeight) * vertical);
        for (var l = 0; l < _lines.Count; l++)
        {
            var (start, length, width) = _lines[l];
            var x = topLeft.X + ((size.X - width) * horizontal);
            var from = start;
            while (from < start + length)
            {
                var run = _runOf[from];
                var to = from;
                // A line may hold several runs and a run may span lines, so each stretch ends at
                // whichever boundary comes first.
                while (to < start + length && _runOf[to] == run)
                    to++;
                var runColor = runs[run].ColorOr(color).ToRaylib();
                font.Draw(_chars.AsSpan(from, to - from), new Vector2(x, y), fontSize, runColor);
                x += font.Measure(_chars.AsSpan(from, to - from), fontSize);
                from = to;
            }
            y += lineHeight;
        }
    }

    private void Flatten(IReadOnlyList<TextRun> runs)
    {
        _count = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var s = runs[r].Text;
            if (_count + s.Length > _chars.Length)
            {
                // At least doubling keeps regrowth rare, while the second operand covers a single
                // run longer than that.
                var grown = Math.Max(_chars.Length * 2, _count + s.Length);
                Array.Resize(ref _chars, grown);
                Array.Resize(ref _runOf, grown);
            }
            s.AsSpan().CopyTo(_chars.AsSpan(_count));
            _runOf.AsSpan(_count, s.Length).Fill(r);
            _count += s.Length;
        }
    }

    private void BreakLines(float fontSize, float maxWidth)
    {
        _lines.Clear();
        var lineStart = 0;
        // Index of the latest space on the current line, or -1 when there is none to break at.
        var lastSpace = -1;
        var width = 0f;
        for (var i = 0; i < _count; i++)
        {
            var c = _chars[i];
            if (c == '\n')
            {
                _lines.Add((lineStart, i - lineStart, width));
                lineStart = i + 1;
                lastSpace = -1;
                width = 0;
                continue;
            }
            var advance = font.Measure(_chars.AsSpan(i, 1), fontSize);
            // The second test keeps at least one character on each wrapped line, so a width
            // narrower than one character cannot produce empty lines endlessly.
            if (width + advance > maxWidth && i > lineStart)
            {
                // If every character is 10 wide and the limit is 40, "ab cd" overflows at 'd'
                // (index 4) and breaks at the space (index 2), giving "ab" and a new line starting
                // at 'c'. A word without a space before it is cut at the overflowing character.
                var breakAt = lastSpace > lineStart ? lastSpace : i;
                // The running width includes what follows the space, so the shortened line is
                // measured anew.
                _lines.Add((lineStart, breakAt - lineStart, font.Measure(_chars.AsSpan(lineStart, breakAt - lineStart), fontSize)));
                lineStart = breakAt < _count && _chars[breakAt] == ' ' ? breakAt + 1 : breakAt;
                lastSpace = -1;
                // Characters after the break up to and including this one already belong to the
                // new line, so its width starts with them.
                width = font.Measure(_chars.AsSpan(lineStart, i + 1 - lineStart), fontSize);
                continue;
            }
            if (c == ' ')
                lastSpace = i;
            width += advance;
        }
        // Empty text still yields one line of zero length, which keeps the block height at one
        // line.
        if (lineStart < _count || _lines.Count == 0)
            _lines.Add((lineStart, _count - lineStart, width));
    }

    private static (float Horizontal, float Vertical) Split(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
