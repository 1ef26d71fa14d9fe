using Engine.Core;
using Engine.Ui;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>Fades the alpha of a screen image's colour, keeping its red, green and blue as they were at the start.</summary>
public sealed class FadeAlphaUiImage : FadeAlpha
{
    [EditorSet] private Image? _image;
    private Color _color;

    public FadeAlphaUiImage()
    {
    }

    public FadeAlphaUiImage(Image image, float start, float end, float time)
        : base(start, end, time) => _image = image;

    protected override void BeginFade() => _color = Target.Color;

    protected override void WriteAlpha(float alpha) => Target.Color = _color.WithAlpha(alpha);

    private Image Target => _image ?? throw new InvalidOperationException("the image to fade is not set.");
}
