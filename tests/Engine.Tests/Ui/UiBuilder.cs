using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>Small screens built in code: a 1080×1920 canvas and elements on it.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", float match = 0f)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        return canvas;
    }

    public static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An image at the bottom left corner of its parent, in canvas units.</summary>
    public static Image Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var rect = Element(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect.SceneObject.AddComponent<Image>();
    }

    public static Button ButtonBox(Transform parent, string name, float x, float y, float width, float height)
    {
        var image = Box(parent, name, x, y, width, height);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>Pointer down at a point given in screen pixels from the bottom left (the host takes them from the top left).</summary>
    public static void Down(this HeadlessHost host, Vector2 point)
    {
        host.PointerDown(point.X, host.Runtime.Input.ScreenHeight - point.Y);
        host.Step();
    }

    public static void Move(this HeadlessHost host, Vector2 point)
    {
        host.PointerMove(point.X, host.Runtime.Input.ScreenHeight - point.Y);
        host.Step();
    }

    public static void Up(this HeadlessHost host)
    {
        host.PointerUp();
        host.Step();
    }

    public static void Tap(this HeadlessHost host, Vector2 point)
    {
        host.Down(point);
        host.Up();
    }

    public static UiSystem System => EngineRuntime.Current.Service<UiSystem>();
}
