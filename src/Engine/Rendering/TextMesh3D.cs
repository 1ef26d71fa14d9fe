using Engine.Core;
using Color = Engine.Core.Color;

namespace Engine.Rendering;

/// <summary>
/// Text drawn in the world at its object's position. <see cref="FontSize"/> is in font pixels and
/// <see cref="CharacterSize"/> the world height of one font pixel; a text that faces the camera turns its front to it.
/// </summary>
public sealed class TextMesh3D : Component, IOnEnabled, IOnDisabled
{
    [EditorSet] private string _text = "";
    [EditorSet] private int _fontSize = 32;
    [EditorSet] private float _characterSize = 0.01f;
    [EditorSet] private Color _color = Color.White;
    [EditorSet] private TextAlignment _alignment = TextAlignment.Center;
    [EditorSet] private bool _faceCamera;
    [EditorSet] private string _font = "";

    public string Text { get => _text; set => _text = value ?? ""; }

    public int FontSize
    {
        get => _fontSize;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The font size of the text on '{Name}' must be at least 1.");
            _fontSize = value;
        }
    }

    public float CharacterSize { get => _characterSize; set => _characterSize = value; }

    /// <summary>The colour, alpha included (0 is invisible).</summary>
    public Color Color { get => _color; set => _color = value; }

    public TextAlignment Alignment { get => _alignment; set => _alignment = value; }

    public bool FaceCamera { get => _faceCamera; set => _faceCamera = value; }

    /// <summary>The content path of the font, or the empty text for the default font.</summary>
    public string Font { get => _font; set => _font = value ?? ""; }

    public void OnEnabled() => RenderRegistry.Current.Add(this);

    public void OnDisabled() => RenderRegistry.Current.Remove(this);
}
