/*
 * Checks how an Image fills, how the draw list combines group alphas and leaves out hidden
 * graphics, and which safe area Screen reports. The fill test works on a bare Image, while the
 * others first create a 540×960 HeadlessHost.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class GraphicTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_IsClamped_AndFillsFromTheLeft(float fill, float expected)
    {
        var image = new Image { Type = ImageType.Filled, FillAmount = fill };

        // Only the width shrinks: a fill of 0.25 draws 50 of the 200 units from x = 10.
        // Out-of-range fills clamp to 0 or 1, and NaN counts as 0, giving zero width.
        var drawn = image.DrawnPart(new UiRect(10, 20, 200, 50));

        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(new UiRect(10, 20, 200 * expected, 50), drawn);
    }

    [Fact]
    public void DrawList_MultipliesGroupAlphasDownTheTree()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = new SceneObject("inner", canvas.Transform).AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        var image = UiBuilder.Box(inner.Transform, "image", 0, 0, 10, 10);
        image.Color = new Color(1, 0, 0, 0.8f);

        // Both groups apply to the image, so its alpha is 0.8 × 0.5 × 0.5 = 0.2 while red stays 1.
        // The groups add no items of their own.
        var item = Assert.Single(UiBuilder.System.CollectDrawList());

        Assert.Equal(new Color(1, 0, 0, 0.2f), item.Color);
    }

    [Fact]
    public void DrawList_LeavesOutInactiveObjectsAndDisabledGraphics()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        // This box is hidden through its object and the next through its component, since either
        // alone must keep a graphic out.
        UiBuilder.Box(canvas.Transform, "hidden", 0, 0, 10, 10).SceneObject.SetActive(false);
        UiBuilder.Box(canvas.Transform, "disabled", 0, 0, 10, 10).Enabled = false;
        UiBuilder.Box(canvas.Transform, "shown", 0, 0, 10, 10);

        Assert.Equal(["shown"], UiBuilder.System.CollectDrawList().Select(i => i.Graphic.Name));
    }

    [Fact]
    public void SafeArea_IsTheWholeScreen_UntilSet()
    {
        using var host = new HeadlessHost(540, 960);
        var whole = Screen.SafeArea;
        Screen.SetSafeArea(new UiRect(0, 40, 540, 880));

        // The first value was read before the set, so it still shows the default covering the
        // whole screen.
        Assert.Equal(new UiRect(0, 0, 540, 960), whole);
        Assert.Equal(new UiRect(0, 40, 540, 880), Screen.SafeArea);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
    }
}
