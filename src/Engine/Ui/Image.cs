using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>A rectangle of colour, optionally textured, optionally filled from the left, optionally with rounded corners.</summary>
public sealed class Image : Graphic
{
    [EditorSet] private string _texture = "";
    [EditorSet] private ImageType _type = ImageType.Simple;
    [EditorSet] private float _fillAmount = 1f;
    [EditorSet] private float _cornerRadius;
    [EditorSet] private Vector2 _textureOffset;

    /// <summary>A content path of a texture, or the empty text for a plain colour.</summary>
    public string Texture
    {
        get => _texture;
        set => _texture = value ?? "";
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>0–1, the part of a <see cref="ImageType.Filled"/> image that is drawn, from the left. Values outside are clamped.</summary>
    public float FillAmount
    {
        get => MathUtil.Clamp01(float.IsNaN(_fillAmount) ? 0f : _fillAmount);
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Corner radius in canvas units (0: square corners).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, value);
    }

    /// <summary>
    /// Where the texture starts, in texture widths and heights: an offset of (0.25, 0) shows the texture shifted a quarter
    /// of its width to the left, and the texture repeats, so whole numbers look the same as 0.
    /// </summary>
    public Vector2 TextureOffset
    {
        get => _textureOffset;
        set => _textureOffset = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }

    /// <summary>The texture offset brought into 0..1 on each axis (the part of it that shows).</summary>
    public Vector2 WrappedTextureOffset => new(_textureOffset.X - MathF.Floor(_textureOffset.X), _textureOffset.Y - MathF.Floor(_textureOffset.Y));

    /// <summary>The part drawn of a rectangle: all of it, or the left part up to the fill amount.</summary>
    public UiRect DrawnPart(UiRect rect) => _type == ImageType.Filled ? rect with { Width = rect.Width * FillAmount } : rect;
}
