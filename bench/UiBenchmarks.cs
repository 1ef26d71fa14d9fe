/*
 * Measures draw-list collection, a raycast, a whole idle frame and text changes. Setup builds one
 * canvas tree in a headless host, and the first three benchmarks run against it. The two text
 * benchmarks use a separate ScreenText that this class attaches to no scene object, so they do not
 * depend on that tree.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;

namespace Bench;

/// <summary>The screen UI's per-frame work on a screen of 8 panels × 25 elements (images, texts, buttons).</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost(540, 960);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        for (var p = 0; p < 8; p++)
        {
            var panel = new SceneObject($"panel {p}", canvas.Transform);
            panel.AddComponent<RectTransform>().Stretch();
            panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
            for (var e = 0; e < 25; e++)
            {
                var element = new SceneObject($"element {e}", panel.Transform);
                element.AddComponent<RectTransform>().SetFixed(new Vector2(0.5f, 0.5f), new Vector2(200, 80), new Vector2((e % 5) * 40, (e / 5) * 90));
                element.AddComponent<Image>();
                // Indices 0, 3 … 24 give 9 buttons a panel, 72 in all; the text test below gives 7
                // a panel, 56 in all.
                if (e % 3 == 0)
                    element.AddComponent<Button>();
                if (e % 4 == 0)
                    element.AddComponent<ScreenText>().Text = "<color=#FF0000>3</color> coins";
            }
        }
        _ui = EngineRuntime.Current.Service<UiSystem>();
        // One frame runs here so that first-frame work stays out of the measurements.
        _host.Step();
    }

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();

    [Benchmark]
    public int CollectDrawList() => _ui.CollectDrawList().Count;

    /// <summary>
    /// The point is the centre of the 540 × 960 screen.
    /// </summary>
    [Benchmark]
    public SceneObject? Raycast() => _ui.Raycast(new Vector2(270, 480));

    [Benchmark]
    public void IdleFrame() => _host.Step();

    /// <summary>A timer-style text that changes every frame: plain text, then text with colour markup.</summary>
    [Benchmark]
    public int TextChangePlain()
    {
        // Compares references to alternate: the first call sets Plain[0], the next Plain[1], so
        // consecutive calls always assign a different string.
        _text.Text = ReferenceEquals(_text.Text, Plain[0]) ? Plain[1] : Plain[0];
        return _text.Runs.Count;
    }

    [Benchmark]
    public int TextChangeMarkup()
    {
        _text.Text = ReferenceEquals(_text.Text, Marked[0]) ? Marked[1] : Marked[0];
        return _text.Runs.Count;
    }

    private static readonly string[] Plain = ["1:05:3", "1:05:4"];
    private static readonly string[] Marked = ["<color=#FFFFFF>3</color>MB", "<color=#FFFFFF>4</color>MB"];
    private readonly ScreenText _text = new();
}
