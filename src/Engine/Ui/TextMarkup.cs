/*
 * Scans the text once, left to right, gathering plain characters in a pending buffer. A tag that
 * is understood first flushes the buffer as a run in the colour in force so far, then pushes or
 * pops a colour on a stack, so runs come out in text order and hold no markup. The list overload
 * of Parse does the work and refills the caller's list; the other wraps it with a new list.
 */
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Parses the colour markup <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RRGGBBAA; tags nest) into runs. Anything else
/// that looks like a tag, a colour that does not parse, or a closing tag with nothing open stays in the text as written;
/// an opening tag never closed colours the rest of the text. Never throws.
/// </summary>
public static class TextMarkup
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";
    /// <summary>
    /// Size of the colour stack. An opening tag met with 16 colours already open is kept as text.
    /// </summary>
    private const int MaxDepth = 16;

    /// <summary>
    /// One buffer per thread, so parses on different threads don't mix. It is created on first use
    /// in Parse because a field initializer would run for one thread only.
    /// </summary>
    [ThreadStatic]
    private static System.Text.StringBuilder? _pending;

    public static void Parse(string text, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (string.IsNullOrEmpty(text))
            return;
        // Without a '<' there can be no tag, so the string itself becomes the single run and
        // nothing is copied.
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            runs.Add(new TextRun(text, false, Color.White));
            return;
        }
        Span<Color> stack = stackalloc Color[MaxDepth];
        var depth = 0;
        var pending = _pending ??= new System.Text.StringBuilder();
        pending.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpen(text, i, out var color, out var length) && depth < MaxDepth)
                {
                    // Flushing before the push keeps earlier text in the outer colour:
                    // "a<color=#FF0000>b</color>c" gives a uncoloured, b red, c uncoloured.
                    Flush(pending, runs, depth, stack);
                    stack[depth++] = color;
                    i += length;
                    continue;
                }
                if (depth > 0 && string.CompareOrdinal(text, i, CloseTag, 0, CloseTag.Length) == 0)
                {
                    Flush(pending, runs, depth, stack);
                    depth--;
                    i += CloseTag.Length;
                    continue;
                }
            }
            // A '<' that starts no understood tag also lands here, as an ordinary character.
            pending.Append(text[i]);
            i++;
        }
        Flush(pending, runs, depth, stack);
    }

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>The text without the markup that was understood.</summary>
    public static string PlainText(IReadOnlyList<TextRun> runs)
    {
        var total = new System.Text.StringBuilder();
        foreach (var run in runs)
            total.Append(run.Text);
        return total.ToString();
    }

    private static bool TryOpen(string text, int start, out Color color, out int length)
    {
        color = default;
        length = 0;
        if (string.CompareOrdinal(text, start, OpenPrefix, 0, OpenPrefix.Length) != 0)
            return false;
        var close = text.IndexOf('>', start + OpenPrefix.Length);
        if (close < 0)
            return false;
        var value = text.Substring(start + OpenPrefix.Length, close - start - OpenPrefix.Length);
        // Quotes around the value are optional. The length check keeps a lone quote from being
        // sliced with its end before its start, which would throw.
        if (value.Length > 1 && value[0] == '"' && value[^1] == '"')
            value = value[1..^1];
        if (!Color.TryParseHex(value, out color))
            return false;
        // Counts both brackets: "<color=#FF0000>" at 0 closes at 14, so the length is 15.
        length = close - start + 1;
        return true;
    }

    private static void Flush(System.Text.StringBuilder pending, List<TextRun> runs, int depth, Span<Color> stack)
    {
        if (pending.Length == 0)
            return;
        // The innermost open colour wins. At depth 0 the white is only a filler, since HasColor is
        // false.
        runs.Add(depth == 0 ? new TextRun(pending.ToString(), false, Color.White) : new TextRun(pending.ToString(), true, stack[depth - 1]));
        pending.Clear();
    }
}
