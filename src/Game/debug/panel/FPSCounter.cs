using Engine.Core;
using Engine.Ui;

namespace DebugPanel;

/// <summary>
/// The frame rate over the last <c>framesBufferShort</c> real frame times, written into <c>counter</c> on the first frame
/// and then every <c>updateEvery</c> frames, as <c>formattedString</c> with "{value}" replaced by the whole number.
/// </summary>
public sealed class FPSCounter : Component, IEveryFrame
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from content
    [EditorSet] private int framesBufferShort = 5;
    [EditorSet] private int updateEvery = 3;
    [EditorSet] private ScreenText counter = null!;
    [EditorSet] private string formattedString = "FPS: {value}";
#pragma warning restore IDE0044, CS0649

    private const int CachedTexts = 1000;

    private readonly Queue<float> framesShort = new();
    private readonly string?[] _texts = new string?[CachedTexts];
    private int _updatesLeft;

    /// <summary>The frames per second last shown.</summary>
    public double LastValue { get; private set; }

    public void EveryFrame()
    {
        framesShort.Enqueue(Time.UnscaledDeltaTime);
        while (framesShort.Count > framesBufferShort)
            framesShort.Dequeue();
        if (_updatesLeft <= 0)
        {
            var sum = 0.0;
            foreach (var frame in framesShort)
                sum += frame;
            if (sum > 0)
            {
                LastValue = framesShort.Count / sum;
                counter.Text = TextFor(LastValue);
            }
            _updatesLeft = updateEvery;
        }
        _updatesLeft--;
    }

    /// <summary>The shown text, kept per whole number so the steady frame rate allocates nothing.</summary>
    private string TextFor(double fps)
    {
        var rounded = Math.Round(fps, MidpointRounding.AwayFromZero);
        if (rounded < 0 || rounded >= CachedTexts)
            return Format(fps);
        var index = (int)rounded;
        return _texts[index] ??= Format(fps);
    }

    private string Format(double fps) =>
        formattedString.Replace("{value}", fps.ToString("##", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
