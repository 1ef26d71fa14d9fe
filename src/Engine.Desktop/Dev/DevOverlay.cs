using System.Numerics;
using Engine.Core;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Dev;

/// <summary>
/// The development overlay, switched with F3 in development runs: the whole frame from one picture to the next, its CPU
/// part (the engine's frame) apart from the presenting and the wait for the picture, the real time each frame phase took
/// (all smoothed), and collider outlines in the scene.
/// </summary>
internal sealed class DevOverlay : IDisposable
{
    private const float FontSize = 15f;
    private const float Smoothing = 0.1f;
    private const float ValueColumn = 200f;

    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    private readonly FontAtlas _font;
    private readonly DebugLines _lines;
    private readonly Func<int> _drawnCount;
    private readonly double[] _smoothed = new double[Phases.Length];
    private readonly char[] _text = new char[64];
    private double _total;
    private double _interval;
    private double _present;

    public DevOverlay(FontAtlas font, DebugLines lines, Func<int> drawnCount)
    {
        _font = font;
        _lines = lines;
        _drawnCount = drawnCount;
    }

    public bool Visible { get; private set; }

    /// <summary>Reads F3 from this frame's input and draws the overlay over the picture when it is on.</summary>
    /// <param name="interval">Real seconds from the previous frame's start to this one's: everything, presenting included.</param>
    /// <param name="present">Real seconds the previous frame spent presenting its picture and waiting (vsync, frame cap).</param>
    public void Draw(EngineRuntime runtime, Letterbox picture, double interval, double present)
    {
        if (!runtime.App.IsDevelopmentBuild)
        {
            Visible = false;
            _lines.Enabled = false;
            return;
        }
        if (runtime.Input.WentDown(Key.F3))
            Visible = !Visible;
        _lines.Enabled = Visible;
        var timings = runtime.Timings;
        for (var i = 0; i < Phases.Length; i++)
            _smoothed[i] += (timings[Phases[i]] - _smoothed[i]) * Smoothing;
        _total += (timings.Total - _total) * Smoothing;
        _interval += (interval - _interval) * Smoothing;
        _present += (present - _present) * Smoothing;
        if (!Visible)
            return;

        var x = picture.X + 8f;
        var y = picture.Y + 8f;
        var lineHeight = FontSize * FontAtlas.LineSpacing;
        Raylib.DrawRectangle((int)x - 4, (int)y - 4, 230, (int)(lineHeight * (Phases.Length + 5)) + 8, new Raylib_cs.Color(0, 0, 0, 170));
        Line(x, ref y, "frame", _interval, new Raylib_cs.Color(255, 230, 120, 255));
        Line(x, ref y, "cpu", _total, new Raylib_cs.Color(255, 230, 120, 255));
        Line(x, ref y, "present + wait", _present, new Raylib_cs.Color(255, 230, 120, 255));
        for (var i = 0; i < Phases.Length; i++)
            Line(x, ref y, PhaseName(Phases[i]), _smoothed[i], Raylib_cs.Color.White);
        Count(x, y, "mesh draws ", _drawnCount());
        Count(x, y + lineHeight, "outline lines ", _lines.LastCount);
    }

    private void Line(float x, ref float y, string label, double seconds, Raylib_cs.Color color)
    {
        _font.Draw(label, new Vector2(x, y), FontSize, color);
        var span = _text.AsSpan();
        (seconds * 1000.0).TryFormat(span, out var written, "0.000", System.Globalization.CultureInfo.InvariantCulture);
        " ms".AsSpan().CopyTo(span[written..]);
        var value = span[..(written + 3)];
        _font.Draw(value, new Vector2(x + ValueColumn - _font.Measure(value, FontSize), y), FontSize, color);
        y += FontSize * FontAtlas.LineSpacing;
    }

    private void Count(float x, float y, string label, int count)
    {
        var span = _text.AsSpan();
        label.AsSpan().CopyTo(span);
        count.TryFormat(span[label.Length..], out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        _font.Draw(span[..(label.Length + written)], new Vector2(x, y), FontSize, new Raylib_cs.Color(150, 255, 170, 255));
    }

    private static string PhaseName(FramePhase phase) => phase switch
    {
        FramePhase.ReadInput => "input",
        FramePhase.AdvanceTime => "time",
        FramePhase.PhysicsSteps => "physics",
        FramePhase.FirstRun => "first run",
        FramePhase.EveryFrame => "every frame",
        FramePhase.Routines => "routines",
        FramePhase.Animators => "animators",
        FramePhase.Particles => "particles",
        FramePhase.AfterAllUpdates => "after updates",
        FramePhase.BeforeCull => "before cull",
        FramePhase.Draw => "draw",
        FramePhase.EndOfFrameRoutines => "end of frame",
        FramePhase.Destruction => "destruction",
        _ => "?",
    };

    public void Dispose()
    {
    }
}
