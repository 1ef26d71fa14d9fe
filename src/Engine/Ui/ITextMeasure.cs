namespace Engine.Ui;

/// <summary>Font metrics for <see cref="TextLayout"/>, given by the renderer that owns the fonts (a fixed width in tests).</summary>
public interface ITextMeasure
{
    /// <summary>The width in pixels of a piece of text in a font at a size in pixels.</summary>
    float Width(string font, float fontSize, ReadOnlySpan<char> text);

    /// <summary>The distance in pixels from one line to the next.</summary>
    float LineHeight(string font, float fontSize);
}
