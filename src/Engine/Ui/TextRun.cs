using Engine.Core;

namespace Engine.Ui;

/// <summary>A stretch of text in one colour. <see cref="HasColor"/> false: the text's own colour.</summary>
public readonly record struct TextRun(string Text, bool HasColor, Color Color)
{
    public Color ColorOr(Color textColor) => HasColor ? Color.WithAlpha(Color.A * textColor.A) : textColor;
}
