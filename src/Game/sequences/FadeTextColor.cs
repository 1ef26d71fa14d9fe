using Engine.Core;
using Engine.Rendering;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>Fades the alpha of a 3D text's colour, keeping its red, green and blue as they were at the start.</summary>
public sealed class FadeTextColor : FadeAlpha
{
    [EditorSet] private TextMesh3D? _text;
    private Color _color;

    public FadeTextColor()
    {
    }

    public FadeTextColor(TextMesh3D text, float start, float end, float time)
        : base(start, end, time) => _text = text;

    protected override void BeginFade() => _color = Target.Color;

    protected override void WriteAlpha(float alpha) => Target.Color = _color.WithAlpha(alpha);

    private TextMesh3D Target => _text ?? throw new InvalidOperationException("the text to fade is not set.");
}
