/*
 * Checks where text is broken into lines and where a line lands in its rectangle. Markup is parsed
 * into runs, TextLayout turns the runs into positioned pieces, and the tests map the pieces back
 * to text or read their top left corner. FixedMeasure replaces real font metrics, so the expected
 * numbers follow from character counts alone.
 */
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide, lines 20 pixels apart.</summary>
    private sealed class FixedMeasure : ITextMeasure
    {
        public float Width(string font, float fontSize, ReadOnlySpan<char> text) => text.Length * 10f;

        public float LineHeight(string font, float fontSize) => 20f;
    }

    /// <summary>
    /// At width 30, "3MB" fits exactly although it spans two runs, so a change of colour is no
    /// place to break. Spaces at a break are dropped, and a word wider than the rectangle stays
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("one two three", 100, true, "one two|three")]
    [InlineData("one two three", 100, false, "one two three")]
    [InlineData("a\nb c", 1000, true, "a|b c")]
    [InlineData("unbreakable", 50, true, "unbreakable")]
    [InlineData("<color=#FF0000>3</color>MB x", 30, true, "3MB|x")]
    [InlineData("ab  cd", 40, true, "ab|cd")]
    public void Layout_BreaksLinesAtSpacesAndNewlines(string markup, float width, bool wrap, string expected)
    {
        var runs = TextMarkup.Parse(markup);
        var layout = new TextLayout();

        var pieces = layout.Layout(runs, "", 20, TextAlignment.UpperLeft, wrap, new UiRect(0, 0, width, 200), new FixedMeasure());

        // A piece holds a run index and a range within that run's text, so pieces sharing a top
        // edge are joined to rebuild one line.
        var lines = pieces.GroupBy(p => p.TopLeft.Y).Select(g => string.Concat(g.Select(p => runs[p.Run].Text.Substring(p.Start, p.Length))));
        Assert.Equal(expected, string.Join("|", lines));
    }

    /// <summary>
    /// "abc" measures 30 by 20 and y grows upward. Centred in 100 by 200 it starts at (100 - 30) /
    /// 2 = 35, with its top at 100 + 10 = 110.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 200)]
    [InlineData(TextAlignment.MiddleCenter, 35, 110)]
    [InlineData(TextAlignment.LowerRight, 70, 20)]
    public void Layout_AlignsTheLineInItsRectangle(TextAlignment alignment, float x, float top)
    {
        var layout = new TextLayout();

        var piece = Assert.Single(layout.Layout(TextMarkup.Parse("abc"), "", 20, alignment, true, new UiRect(0, 0, 100, 200), new FixedMeasure()));

        Assert.Equal(x, piece.TopLeft.X);
        Assert.Equal(top, piece.TopLeft.Y);
    }
}
