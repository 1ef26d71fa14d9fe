using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Places a text's runs in its rectangle: lines break at "\n" and, with wrapping on, before a word that would pass the
/// rectangle's right edge (never inside a word, nor between two runs with no space between them); spaces at a wrap are
/// dropped. Lines are aligned as the text asks, in a block whose last line is as tall as the font size. The pieces are refilled on each call and reused, so the layout allocates
/// nothing once its lists have grown.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextPiece> _pieces = [];
    private readonly List<int> _lineStarts = [];
    private readonly List<float> _lineWidths = [];

    public IReadOnlyList<TextPiece> Pieces => _pieces;

    public int LineCount => _lineStarts.Count;

    /// <summary>Lays out a drawn text item: its rectangle, size scaled to the screen, runs and alignment.</summary>
    public IReadOnlyList<TextPiece> Layout(ScreenText text, UiRect rect, float scale, ITextMeasure measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Layout(text.Runs, text.Font, text.FontSize * scale, text.Alignment, text.Wrap, rect, measure);
    }

    public IReadOnlyList<TextPiece> Layout(IReadOnlyList<TextRun> runs, string font, float fontSize, TextAlignment alignment, bool wrap, UiRect rect, ITextMeasure measure)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(measure);
        _pieces.Clear();
        _lineStarts.Clear();
        _lineWidths.Clear();
        BreakLines(runs, font, fontSize, wrap, rect.Width, measure);
        Align(alignment, rect, fontSize, measure.LineHeight(font, fontSize));
        return _pieces;
    }

    private void BreakLines(IReadOnlyList<TextRun> runs, string font, float fontSize, bool wrap, float maxWidth, ITextMeasure measure)
    {
        var x = 0f;
        var afterSpace = true;
        _lineStarts.Add(0);
        for (var r = 0; r < runs.Count; r++)
        {
            var text = runs[r].Text;
            var i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    EndLine(x);
                    x = 0;
                    afterSpace = true;
                    i++;
                    continue;
                }
                var isSpace = text[i] == ' ';
                var end = i;
                while (end < text.Length && text[end] != '\n' && (text[end] == ' ') == isSpace)
                    end++;
                var width = measure.Width(font, fontSize, text.AsSpan(i, end - i));
                var lineHasText = _pieces.Count > _lineStarts[^1];
                if (wrap && !isSpace && afterSpace && lineHasText && x + width > maxWidth)
                {
                    DropTrailingSpaces(ref x);
                    EndLine(x);
                    x = 0;
                }
                _pieces.Add(new TextPiece(r, i, end - i, new Vector2(x, 0), width, isSpace));
                x += width;
                afterSpace = isSpace;
                i = end;
            }
        }
        _lineWidths.Add(x);
    }

    private void EndLine(float width)
    {
        _lineWidths.Add(width);
        _lineStarts.Add(_pieces.Count);
    }

    private void DropTrailingSpaces(ref float x)
    {
        while (_pieces.Count > _lineStarts[^1] && _pieces[^1].IsSpace)
        {
            x -= _pieces[^1].Width;
            _pieces.RemoveAt(_pieces.Count - 1);
        }
    }

    /// <summary>The block of lines is as tall as its line spacing, except the last line, which is only as tall as the font size.</summary>
    private void Align(TextAlignment alignment, UiRect rect, float fontSize, float lineHeight)
    {
        var total = ((_lineStarts.Count - 1) * lineHeight) + fontSize;
        var top = (int)alignment switch
        {
            <= 2 => rect.Y + rect.Height,
            <= 5 => rect.Y + (rect.Height * 0.5f) + (total * 0.5f),
            _ => rect.Y + total,
        };
        var column = (int)alignment % 3;
        for (var line = 0; line < _lineStarts.Count; line++)
        {
            var start = _lineStarts[line];
            var end = line + 1 < _lineStarts.Count ? _lineStarts[line + 1] : _pieces.Count;
            var slack = rect.Width - _lineWidths[line];
            var left = rect.X + (column == 0 ? 0 : column == 1 ? slack * 0.5f : slack);
            var y = top - (line * lineHeight);
            for (var p = start; p < end; p++)
                _pieces[p] = _pieces[p] with { TopLeft = new Vector2(left + _pieces[p].TopLeft.X, y) };
        }
    }
}
