/*
 * Checks how anchors, pivot, offset and size become a rectangle in screen pixels, and how a canvas
 * chooses its scale. Each test starts a HeadlessHost with a given screen size before it creates
 * scene objects, builds a canvas and elements on it, and then reads the computed layout. The
 * canvas is 1080×1920 units and matches width by default, so a 540×960 screen gives a scale of
 * 0.5, which most expected numbers rest on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class RectTransformTests
{
    /// <summary>
    /// Offsets and sizes are canvas units, multiplied by 0.5 on the 540 wide screen and by 1 on the
    /// 1080 wide one. In the third row the right edge is 540 - 10 × 0.5 = 535 and the width is 100,
    /// so x is 435. Where the anchors stretch, the size is added to the parent's: 540 - 100 × 0.5 =
    /// 490.
    /// </summary>
    public static TheoryData<int, int, Vector4, Vector4, Vector2, UiRect> Layouts => new()
    {
        // screen; anchor min and max; pivot and anchored position; size → screen rectangle
        { 540, 960, new(0, 0, 0, 0), new(0, 0, 10, 20), new(200, 100), new(5, 10, 100, 50) },
        { 1080, 2340, new(0, 0, 0, 0), new(0, 0, 10, 20), new(200, 100), new(10, 20, 200, 100) },
        { 540, 960, new(1, 1, 1, 1), new(1, 1, -10, -20), new(200, 100), new(435, 900, 100, 50) },
        { 1080, 2340, new(1, 1, 1, 1), new(1, 1, -10, -20), new(200, 100), new(870, 2220, 200, 100) },
        { 540, 960, new(0, 0, 1, 1), new(0.5f, 0.5f, 0, 0), new(-100, -100), new(25, 25, 490, 910) },
        { 1080, 2340, new(0, 0, 1, 1), new(0.5f, 0.5f, 0, 0), new(-100, -100), new(50, 50, 980, 2240) },
        { 540, 960, new(0.5f, 0, 0.5f, 0), new(0.5f, 0, 0, 40), new(400, 80), new(170, 20, 200, 40) },
        { 1080, 2340, new(0.5f, 0, 0.5f, 0), new(0.5f, 0, 0, 40), new(400, 80), new(340, 40, 400, 80) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ScreenRect_FollowsAnchorsAndPivot_AtTwoScreenSizes(int width, int height, Vector4 anchors, Vector4 pivotAndPosition, Vector2 size, UiRect expected)
    {
        using var host = new HeadlessHost(width, height);
        var canvas = UiBuilder.Canvas();
        var rect = UiBuilder.Element(canvas.Transform, "e", new(anchors.X, anchors.Y), new(anchors.Z, anchors.W),
            new(pivotAndPosition.X, pivotAndPosition.Y), new(pivotAndPosition.Z, pivotAndPosition.W), size);

        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void ScreenRect_OfChild_IsLaidOutInsideItsParent()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        var parent = UiBuilder.Element(canvas.Transform, "parent", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 200), new(400, 400));
        var child = UiBuilder.Element(parent.Transform, "child", new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(100, 50));

        // The parent covers (50, 100) to (250, 300) in pixels. The child hangs by its top right
        // corner from the parent's, so it starts at 250 - 50 = 200 and 300 - 25 = 275.
        AssertRect(new UiRect(200, 275, 50, 25), child.ScreenRect);
    }

    /// <summary>
    /// On a 1080×1080 screen the width ratio is 1 and the height ratio 1080 / 1920 = 0.5625.
    /// Halfway gives 0.75, their geometric mean; a plain average would give 0.78125.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void Canvas_Scale_MatchesWidthOrHeight(int width, int height, float match, float expected)
    {
        using var host = new HeadlessHost(width, height);
        var canvas = UiBuilder.Canvas(match: match);

        Assert.Equal(expected, canvas.Scale, 4);
    }

    [Fact]
    public void ScreenPosition_WhenSet_MovesThePivotThere()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        var rect = UiBuilder.Element(canvas.Transform, "widget", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100));

        rect.ScreenPosition = new Vector2(100, 700);

        Assert.Equal(new Vector2(100, 700), rect.ScreenPosition);
        // The anchor is the screen centre (270, 480), so the pivot lies (-170, 220) pixels from
        // it, which is (-340, 440) units at scale 0.5.
        Assert.Equal(new Vector2(-340, 440), rect.AnchoredPosition);
    }

    [Fact]
    public void Copy_OfTemplateElement_KeepsLayoutAndRemapsBoundCalls()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        var template = SceneObject.CreateTemplate("panel");
        var rect = template.AddComponent<RectTransform>();
        rect.SetFixed(Vector2.Zero, new Vector2(300, 200), new Vector2(40, 60));
        rect.Pivot = Vector2.Zero;
        template.AddComponent<Image>().Color = Color.Red;
        var counter = template.AddComponent<ClickCounter>();
        template.AddComponent<Button>().AddCall(counter, nameof(ClickCounter.Count));

        var copy = SceneObject.Instantiate(template, canvas.Transform, keepWorldPlacement: false);
        copy.GetComponent<Button>()!.Click();

        AssertRect(new UiRect(20, 30, 150, 100), copy.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(Color.Red, copy.GetComponent<Image>()!.Color);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        // The button's call was bound to the template's counter. A zero here, with one click on
        // the copy, shows that copying redirects the call to the counter inside the copy.
        Assert.Equal(0, counter.Clicks);
    }

    /// <summary>
    /// Compares to three decimals, since scaling leaves float rounding; UiContentTests uses it too.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
