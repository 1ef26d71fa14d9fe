using System.Numerics;
using Engine.Core;
using Color = Engine.Core.Color;

namespace Engine.Rendering;

/// <summary>A light from far away shining along its object's forward axis.</summary>
public sealed class DirectionalLight : Component, IOnEnabled, IOnDisabled
{
    [EditorSet] private Color _color = Color.White;
    [EditorSet] private float _intensity = 1f;
    [EditorSet] private float _shadowStrength = 1f;

    public Color Color { get => _color; set => _color = value; }

    public float Intensity { get => _intensity; set => _intensity = value; }

    /// <summary>How dark shadows are, from 0 (none) to 1 (full).</summary>
    public float ShadowStrength { get => _shadowStrength; set => _shadowStrength = MathUtil.Clamp01(value); }

    public Vector3 Direction => Transform.Forward;

    public void OnEnabled() => RenderRegistry.Current.Add(this);

    public void OnDisabled() => RenderRegistry.Current.Remove(this);
}
