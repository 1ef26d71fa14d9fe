using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// The rectangle of a screen element, beside its scene object's <see cref="Transform"/>. Within the parent's rectangle the
/// anchors (0–1, from the bottom left) mark a box; the element's size is the box's size plus <see cref="SizeDelta"/> (with
/// both anchors at one point, <see cref="SizeDelta"/> is the size), and its pivot sits at the anchor box's pivot point
/// moved by <see cref="AnchoredPosition"/>. All in canvas units. Drawing order follows the scene's child order: the first
/// sibling is drawn beneath the others (<see cref="Transform.SetAsFirstSibling"/>).
/// </summary>
public sealed class RectTransform : Component
{
    [EditorSet] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [EditorSet] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [EditorSet] private Vector2 _pivot = new(0.5f, 0.5f);
    [EditorSet] private Vector2 _anchoredPosition;
    [EditorSet] private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Sets both anchors to one point of the parent and the size to <paramref name="size"/>.</summary>
    public void SetFixed(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _sizeDelta = size;
        _anchoredPosition = anchoredPosition;
    }

    /// <summary>Fills the parent's rectangle.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
    }

    /// <summary>Moves the element to the first place among its siblings: drawn beneath them, hit after them.</summary>
    public void SetAsFirstSibling() => Transform.SetAsFirstSibling();

    /// <summary>The rectangle in canvas units of the canvas this element sits on (the whole canvas when there is none).</summary>
    public UiRect CanvasRect => UiLayout.CanvasRectOf(SceneObject, out _);

    /// <summary>The rectangle in screen pixels from the bottom left.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var rect = UiLayout.CanvasRectOf(SceneObject, out var canvas);
            var scale = canvas?.Scale ?? 1f;
            return new UiRect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
        }
    }

    /// <summary>The pivot's position in screen pixels from the bottom left. Setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var rect = ScreenRect;
            return rect.Min + (rect.Size * _pivot);
        }
        set
        {
            var current = ScreenPosition;
            var canvas = SceneObject.GetComponentInParent<Canvas>();
            var scale = canvas?.Scale ?? 1f;
            _anchoredPosition += (value - current) / scale;
        }
    }

    /// <summary>The rectangle inside a parent rectangle, in the parent's units.</summary>
    public UiRect RectWithin(UiRect parent)
    {
        var boxMin = parent.Min + (parent.Size * _anchorMin);
        var boxMax = parent.Min + (parent.Size * _anchorMax);
        var size = boxMax - boxMin + _sizeDelta;
        var pivotPoint = boxMin + ((boxMax - boxMin) * _pivot) + _anchoredPosition;
        var min = pivotPoint - (size * _pivot);
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }
}
