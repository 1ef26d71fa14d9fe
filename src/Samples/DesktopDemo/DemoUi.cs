using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Samples.DesktopDemo;

/// <summary>The demo scene's screen UI: a level bar with Latin and Cyrillic text, a coin counter, a progress bar and a hint.</summary>
internal static class DemoUi
{
    public static void Build()
    {
        var canvas = new SceneObject("DemoCanvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        var root = canvas.Transform;

        var bar = Box(root, "TopBar", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(980, 150), new Color(0.09f, 0.11f, 0.22f, 0.78f), 40);
        Text(bar.Transform, "Level", "Level 3 · <color=#FFD75E>Уровень 3</color>", 54, TextAlignment.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(860, 120));

        var coins = Box(bar.Transform, "Coins", new Vector2(1f, 0.5f), new Vector2(-130, 0), new Vector2(200, 90), new Color(1f, 0.78f, 0.2f, 1f), 45);
        Text(coins.Transform, "CoinCount", "125", 52, TextAlignment.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 90))
            .Color = new Color(0.25f, 0.15f, 0.02f);

        var track = Box(root, "Progress", new Vector2(0.5f, 1f), new Vector2(0, -235), new Vector2(760, 34), new Color(1f, 1f, 1f, 0.45f), 17);
        var fill = Box(track.Transform, "ProgressFill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 34), new Color(0.3f, 0.85f, 0.55f, 1f), 0);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.62f;

        var hint = Box(root, "Hint", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(900, 200), new Color(1f, 1f, 1f, 0.82f), 60);
        Text(hint.Transform, "HintText", "Hold and drag to run\n<color=#3A6FE0>Удерживайте и ведите пальцем</color>", 50, TextAlignment.MiddleCenter,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 180)).Color = new Color(0.12f, 0.13f, 0.25f);
    }

    private static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.SetFixed(anchor, size, position);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static ScreenText Text(Transform parent, string name, string text, float size, TextAlignment alignment, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.SetFixed(anchor, box, position);
        var label = rect.SceneObject.AddComponent<ScreenText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        return label;
    }
}
