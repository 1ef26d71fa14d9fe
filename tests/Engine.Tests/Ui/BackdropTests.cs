/*
 * Places a behind-world canvas beside an ordinary one and checks that UiBuilder.System keeps their
 * graphics in separate draw lists and lets only the ordinary one be hit. The texture offset tests
 * need no host: they set the offset on a bare Image and read it back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>Backdrops: canvases drawn behind the world, and the texture offset that slides an image's texture.</summary>
public sealed class BackdropTests
{
    [Fact]
    public void BehindWorldCanvas_IsDrawnOnlyInTheBackdropList_AndNeverTakesThePointer()
    {
        using var host = new HeadlessHost(1080, 1920);
        var backdrop = UiBuilder.Canvas("Backdrop");
        backdrop.BehindWorld = true;
        var mountains = UiBuilder.Box(backdrop.Transform, "Mountains", 0, 0, 1080, 1920);
        var screen = UiBuilder.Canvas("Screen");
        var button = UiBuilder.Box(screen.Transform, "Button", 0, 0, 200, 200);

        var over = UiBuilder.System.CollectDrawList().Select(i => i.Graphic).ToList();
        var behind = UiBuilder.System.CollectBehindWorldDrawList();

        Assert.Equal([button], over);
        var item = Assert.Single(behind);
        Assert.Same(mountains, item.Graphic);
        Assert.False(item.TakesInput);
        // This point is outside the 200 by 200 button but within the mountains, so a null result
        // shows that the backdrop was passed over.
        Assert.Null(UiBuilder.System.Raycast(new Vector2(900, 1500)));
        Assert.Same(button.SceneObject, UiBuilder.System.Raycast(new Vector2(100, 100)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0f, 0.25f, 0f)]
    [InlineData(1.25f, 3f, 0.25f, 0f)]
    [InlineData(-0.25f, -1.5f, 0.75f, 0.5f)]
    public void TextureOffset_RepeatsOncePerTextureSize(float x, float y, float wrappedX, float wrappedY)
    {
        var image = new Image { TextureOffset = new Vector2(x, y) };

        Assert.Equal(new Vector2(x, y), image.TextureOffset);
        // Wrapping keeps the part above the next lower whole number: 1.25 gives 0.25, 3 gives 0,
        // -0.25 gives 0.75 and -1.5 gives 0.5. The offset as set stays unwrapped.
        Assert.Equal(wrappedX, image.WrappedTextureOffset.X, 5);
        Assert.Equal(wrappedY, image.WrappedTextureOffset.Y, 5);
    }

    [Fact]
    public void TextureOffset_ThatIsNotANumber_FallsBackToNone()
    {
        var image = new Image { TextureOffset = new Vector2(float.NaN, 1f) };

        // One component that is not a number discards the whole offset, including the valid Y of
        // 1.
        Assert.Equal(Vector2.Zero, image.TextureOffset);
    }
}
