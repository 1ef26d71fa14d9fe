/*
 * Checks how a 540 by 960 picture is scaled and centred in a window, and how window points are
 * turned into picture points.
 */
using Engine.Desktop.Platform;

namespace Game.Tests.Desktop;

public sealed class LetterboxTests
{
    /// <summary>
    /// In the last case the width is 1000 * 540 / 960 = 562.5, cut to 562, which leaves (1000 -
    /// 562) / 2 = 219 for the left bar.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 960, 370, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    public void Fit_KeepsPortraitAspect_WithBarsOnTheLongSide(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new Letterbox(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight, 540, 960));
    }

    [Fact]
    public void ToPicture_MeasuresFromThePicturesTopLeft()
    {
        var box = Letterbox.Fit(1280, 960, 540, 960);

        Assert.Equal(new System.Numerics.Vector2(0, 100), box.ToPicture(new System.Numerics.Vector2(370, 100)));
    }
}
