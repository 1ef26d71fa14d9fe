/*
 * Checks how colour tags split a string into runs, and how ScreenText exposes those runs. The
 * parser cases flatten each run to its text, a bar and its colour if it has one, joined by spaces,
 * so one string shows both the splits and the colours.
 */
using Engine.Core;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class TextMarkupTests
{
    /// <summary>
    /// A closing tag returns to the enclosing colour, and an unclosed one lasts to the end.
    /// Malformed or unmatched tags stay in the text without splitting it. Six digits gain an alpha
    /// of FF, and empty input gives no runs.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|")]
    [InlineData("<color=#FFFFFF>3</color>MB", "3|#FFFFFFFF MB|")]
    [InlineData("a<color=#FF0000>b<color=#00FF00>c</color>d</color>e", "a| b|#FF0000FF c|#00FF00FF d|#FF0000FF e|")]
    [InlineData("<b>bold</b>", "<b>bold</b>|")]
    [InlineData("<color=#ZZZZZZ>x</color>", "<color=#ZZZZZZ>x</color>|")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>|")]
    [InlineData("x</color>y", "x</color>y|")]
    [InlineData("<color=#0000FF>open", "open|#0000FFFF")]
    [InlineData("<color=#0000FF", "<color=#0000FF|")]
    [InlineData("<color=#11223344>x</color>", "x|#11223344")]
    [InlineData("", "")]
    [InlineData("<", "<|")]
    [InlineData("<color=>x", "<color=>x|")]
    [InlineData("</color></color>", "</color></color>|")]
    [InlineData("<<color=#FF0000>>", "<| >|#FF0000FF")]
    public void Parse_SplitsColourMarkupIntoRuns_AndKeepsUnknownMarkupAsText(string text, string expected)
    {
        var runs = TextMarkup.Parse(text);

        Assert.Equal(expected, string.Join(" ", runs.Select(r => r.Text + "|" + (r.HasColor ? r.Color.ToHex() : ""))));
    }

    [Fact]
    public void ScreenText_Runs_FollowTheText_AndRunColourTakesTheTextsAlpha()
    {
        var text = new ScreenText { Text = "<color=#FF0000>hit</color> 3" };
        // Copied to an array before the text changes, so the later assertion compares the runs of
        // the old text.
        var first = text.Runs.Select(r => r.Text).ToArray();
        text.Text = "plain";

        Assert.Equal(["hit", " 3"], first);
        Assert.Equal(["plain"], text.Runs.Select(r => r.Text));
        Assert.Equal(new Color(1, 0, 0, 0.5f), new TextRun("x", true, Color.Red).ColorOr(new Color(1, 1, 1, 0.5f)));
    }
}
