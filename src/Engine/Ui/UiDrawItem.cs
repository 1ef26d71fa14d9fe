using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// One element to draw, as <see cref="UiSystem.CollectDrawList"/> gives it: the graphic, its rectangle in screen pixels
/// from the bottom left, its colour (own colour × tint × the alphas of the canvas groups above it), and the canvas scale
/// (screen pixels per canvas unit) for font sizes and corner radii.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect Rect, Color Color, float Scale, bool TakesInput)
{
    public Image? Image => Graphic as Image;

    public ScreenText? Text => Graphic as ScreenText;
}
