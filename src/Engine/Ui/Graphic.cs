using Engine.Core;

namespace Engine.Ui;

/// <summary>A drawn screen element (image or text): a colour with alpha, and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    [EditorSet] private Color _color = Color.White;
    [EditorSet] private bool _raycastTarget = true;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer hits this element (and so whether it takes input and hides what lies beneath from the pointer).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>A runtime tint multiplied into the colour, set by the button or toggle that owns this graphic (pressed, not interactable).</summary>
    public Color Tint { get; set; } = Color.White;
}
