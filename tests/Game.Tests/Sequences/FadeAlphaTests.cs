/*
 * Tests the alpha fades as sequence steps: the values written, the frames they are written in, and
 * what happens to the target. RecordingFade logs each write of the shared fade so its timing can
 * be compared exactly, while the last test runs the image, canvas group and text fades on real
 * components. SequenceRig.Start runs the first part of a fade inside the call, so some values are
 * checked before any further frame.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Tests.Sequences;

public class FadeAlphaTests
{
    /// <summary>Frames are 0.25 s; the fade starts between frames, frame offsets count from there.</summary>
    public static TheoryData<float, float, float, float[], int[]> Fades() => new()
    {
        { 0, 1, 1, [0, 0.25f, 0.5f, 0.75f, 1, 1, 1], [0, 0, 1, 2, 3, 4, 5] },
        { 1, 0, 0.5f, [1, 0.5f, 0, 0, 0], [0, 0, 1, 2, 3] },
        { 0, 1, 0, [0, 1, 1], [0, 0, 1] },
        { 0, 1, -1, [0, 1], [0, 0] },
    };

    /// <summary>
    /// The start value and the first frame's value are both written in the starting frame. Fading 1
    /// to 0 over 0.5 s writes 1 and 0.5 at offset 0, then 0 at offsets 1, 2 and 3, and the next
    /// step runs at offset 4. A negative time goes straight from start to end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fades))]
    public void Fade_WritesStartThenEachFramesValueThenEnd_AndFinishesOneFrameLater(float start, float end, float time, float[] alphas, int[] frames)
    {
        using var host = new HeadlessHost { FrameTime = 0.25 };
        host.Step();
        var first = host.Frame;
        var fade = new RecordingFade(start, end, time);
        var log = new List<(string, int)>();

        SequenceRig.Start(fade, new FrameMark("after", log));
        host.RunFrames(8);

        Assert.Equal(alphas, fade.Writes.Select(w => w.Alpha));
        Assert.Equal(frames, fade.Writes.Select(w => w.Frame - first));
        Assert.Equal([("after", first + frames[^1] + 1)], log);
    }

    [Fact]
    public void Fade_OfZeroLengthWithTheClockPaused_EndsAtItsEndValueInsteadOfNaN()
    {
        using var host = new HeadlessHost();
        host.Step();
        // With the clock stopped no time passes, so dividing elapsed time by a length of zero
        // would be 0/0, which is NaN.
        Time.TimeScale = 0;
        var fade = new RecordingFade(0, 1, 0);

        SequenceRig.Start(fade);

        Assert.Equal([0f, 1f], fade.Writes.Take(2).Select(w => w.Alpha));
        Assert.DoesNotContain(fade.Writes, w => float.IsNaN(w.Alpha));
    }

    [Theory]
    [InlineData("image")]
    [InlineData("group")]
    [InlineData("text")]
    public void FadeSteps_WriteTheirTargetsAlpha_AndKeepItsColour(string target)
    {
        using var host = new HeadlessHost { FrameTime = 0.25 };
        host.Step();
        var colour = new Color(0.2f, 0.4f, 0.6f, 0.9f);
        var holder = new SceneObject("Target");
        holder.AddComponent<RectTransform>();
        // These delegates read the component when called, so one set of asserts serves all
        // targets. A canvas group has no colour, so colourNow stays null for it.
        Func<float> alpha;
        Func<Color>? colourNow = null;
        ISequence step;
        switch (target)
        {
            case "image":
                var image = holder.AddComponent<Image>();
                image.Color = colour;
                (alpha, colourNow, step) = (() => image.Color.A, () => image.Color, new FadeAlphaUiImage(image, 1, 0, 0.5f));
                break;
            case "group":
                var group = holder.AddComponent<CanvasGroup>();
                (alpha, step) = (() => group.Alpha, new FadeAlphaCanvasGroup(group, 1, 0, 0.5f));
                break;
            default:
                var text = holder.AddComponent<TextMesh3D>();
                text.Color = colour;
                (alpha, colourNow, step) = (() => text.Color.A, () => text.Color, new FadeTextColor(text, 1, 0, 0.5f));
                break;
        }

        SequenceRig.Start(step);
        // The fade begins at its own start of 1, not at the target's 0.9, and the first 0.25 s of
        // 0.5 s has already brought it to half.
        Assert.Equal(0.5f, alpha());
        host.RunFrames(3);

        Assert.Equal(0f, alpha());
        if (colourNow is not null)
            Assert.Equal(colour with { A = 0 }, colourNow());
    }
}
