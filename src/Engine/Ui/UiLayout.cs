/*
 * Finds an element's rectangle by recursing up to the outermost canvas, then applying each
 * RectTransform on the way back down, so a parent's rectangle is always known before its child's.
 */
using Engine.Core;

namespace Engine.Ui;

/// <summary>Rectangle look-ups that walk up to the canvas. An object without a <see cref="RectTransform"/> takes its parent's rectangle.</summary>
internal static class UiLayout
{
    public static UiRect CanvasRectOf(SceneObject element, out Canvas? canvas)
    {
        canvas = null;
        return RectOf(element.Transform, ref canvas);
    }

    private static UiRect RectOf(Transform transform, ref Canvas? canvas)
    {
        var own = transform.SceneObject.GetComponent<Canvas>();
        // Only a canvas with no canvas above it ends the walk; a nested one is laid out like any
        // other element.
        if (own is not null && !IsUnderCanvas(transform))
        {
            canvas = own;
            return own.Rect;
        }
        // With no canvas found, the root starts from the whole screen and canvas stays null.
        var parentRect = transform.Parent is null ? FallbackRect() : RectOf(transform.Parent, ref canvas);
        var rect = transform.SceneObject.GetComponent<RectTransform>();
        return rect is null ? parentRect : rect.RectWithin(parentRect);
    }

    private static bool IsUnderCanvas(Transform transform)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is not null)
                return true;
        return false;
    }

    private static UiRect FallbackRect() => new(0, 0, Screen.Width, Screen.Height);
}
