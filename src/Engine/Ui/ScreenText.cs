using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Text on the screen: font, size in canvas units, colour, alignment, wrapping, and the colour markup of
/// <see cref="TextMarkup"/> (when <see cref="RichText"/> is on). The runs are parsed when the text changes, not per frame.
/// </summary>
public sealed class ScreenText : Graphic
{
    [EditorSet] private string _text = "";
    [EditorSet] private string _font = "";
    [EditorSet] private float _fontSize = 36f;
    [EditorSet] private TextAlignment _alignment = TextAlignment.MiddleCenter;
    [EditorSet] private bool _wrap = true;
    [EditorSet] private bool _richText = true;

    private readonly List<TextRun> _runs = [];
    private string? _parsedText;
    private bool _parsedRich;

    public ScreenText() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>A content path of a font, or the empty text for the default font.</summary>
    public string Font
    {
        get => _font;
        set => _font = value ?? "";
    }

    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0f, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Whether long lines break at spaces to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    public bool RichText
    {
        get => _richText;
        set => _richText = value;
    }

    /// <summary>The text split into coloured runs (one run of the whole text when rich text is off).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!ReferenceEquals(_parsedText, _text) || _parsedRich != _richText)
            {
                if (_richText)
                {
                    TextMarkup.Parse(_text, _runs);
                }
                else
                {
                    _runs.Clear();
                    if (_text.Length > 0)
                        _runs.Add(new TextRun(_text, false, Color.White));
                }
                _parsedText = _text;
                _parsedRich = _richText;
            }
            return _runs;
        }
    }
}
