using System.Numerics;
using Engine.Content;
using Engine.Core;
using Color = Engine.Core.Color;

namespace Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader from content by name, a colour, an optional texture with an offset, opaque or
/// transparent (transparent ones are drawn after opaque ones, blended, without depth writes), one- or double-sided,
/// and the shader's own named values. Materials are shared: a change shows on every renderer that uses it.
/// </summary>
public sealed class Material : Asset
{
    [EditorSet] private string _shader = "standard";
    [EditorSet] private Color _color = Color.White;
    [EditorSet, ContentFile] private string _texture = "";
    [EditorSet] private Vector2 _textureOffset;
    [EditorSet] private Vector2 _textureScale = Vector2.One;
    [EditorSet] private bool _transparent;
    [EditorSet] private bool _doubleSided;
#pragma warning disable IDE0044 // filled by the content loader
    [EditorSet] private ShaderValues _values = new();
#pragma warning restore IDE0044

    public Material()
    {
    }

    public Material(string shader, Color color)
    {
        Shader = shader;
        _color = color;
    }

    public string Shader
    {
        get => _shader;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            _shader = value;
        }
    }

    public Color Color { get => _color; set => _color = value; }

    /// <summary>The content path of the main texture, or the empty text for none.</summary>
    public string Texture { get => _texture; set => _texture = value ?? ""; }

    public Vector2 TextureOffset { get => _textureOffset; set => _textureOffset = value; }

    public Vector2 TextureScale { get => _textureScale; set => _textureScale = value; }

    public bool Transparent { get => _transparent; set => _transparent = value; }

    public bool DoubleSided { get => _doubleSided; set => _doubleSided = value; }

    /// <summary>This material's own named floats and vectors, for the renderer to walk.</summary>
    public ShaderValues Values => _values;

    public void SetFloat(string name, float value) => _values.SetFloat(name, value);

    public void SetVector(string name, Vector4 value) => _values.SetVector(name, value);

    public bool TryGetFloat(string name, out float value) => _values.TryGetFloat(name, out value);

    public bool TryGetVector(string name, out Vector4 value) => _values.TryGetVector(name, out value);

    public float GetFloat(string name) => _values.GetFloat(name);

    public Vector4 GetVector(string name) => _values.GetVector(name);
}
