/*
 * Samples frame times in Run and shows them in Draw. The constructor turns time measuring on and
 * registers the tab as a read-input system, so sampling does not depend on drawing; Dispose
 * unregisters it. Run fills a ring of whole-frame times and a smoothed figure per phase, and Draw
 * works out the average, worst and frame rate from the ring.
 */
using Engine.Core;
using ImGuiNET;

namespace Engine.Debugging.Tabs;

/// <summary>
/// Frame times: the whole frame over the last <see cref="History"/> frames as a plot, and each phase's real time,
/// smoothed. It has the frames timed and samples every frame (also while the console is closed), in the read-input phase,
/// the frame before.
/// </summary>
public sealed class PerformanceTab : IDebugConsoleTab, IEngineSystem, IDisposable
{
    public const int History = 240;

    private const float Smoothing = 0.1f;

    /// <summary>
    /// Position in this array also indexes _phaseMs and PhaseLabels, while PhaseMilliseconds
    /// indexes by the enum's value, so the two agree only if FramePhase counts up from 0 without
    /// gaps.
    /// </summary>
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();
    private static readonly string[] PhaseLabels = Array.ConvertAll(Enum.GetNames<FramePhase>(), name => name + "  ");

    private readonly EngineRuntime _runtime;
    private readonly float[] _frameMs = new float[History];
    private readonly float[] _phaseMs = new float[Phases.Length];
    /// <summary>
    /// The entry to write next, which is also the oldest once the ring is full.
    /// </summary>
    private int _next;
    private int _samples;
    private float _worstMs;

    public PerformanceTab(EngineRuntime runtime, string title = "Performance")
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        Title = title;
        runtime.Timings.MeasureTime = true;
        runtime.AddSystem(FramePhase.ReadInput, this);
    }

    public string Title { get; }

    /// <summary>Frames sampled so far (at most <see cref="History"/> are kept).</summary>
    public int Samples => _samples;

    /// <summary>The smoothed milliseconds of a phase.</summary>
    public float PhaseMilliseconds(FramePhase phase) => _phaseMs[(int)phase];

    public void Run(FramePhase phase)
    {
        var timings = _runtime.Timings;
        // The timings describe the frame before, and the first frame has none.
        if (_runtime.Time.FrameCount <= 1)
            return;
        var total = (float)(timings.Total * 1000.0);
        _frameMs[_next] = total;
        _next = (_next + 1) % History;
        _samples++;
        // Each sample closes a tenth of the gap: from 0, a steady 10 ms shows as 1, 1.9, then
        // 2.71.
        for (var i = 0; i < Phases.Length; i++)
            _phaseMs[i] += (((float)(timings[Phases[i]] * 1000.0)) - _phaseMs[i]) * Smoothing;
    }

    public void OnShown()
    {
    }

    public void Draw()
    {
        // Until the ring is full its samples occupy the entries from 0 up, so this loop never
        // reads an unfilled one.
        var kept = Math.Min(_samples, History);
        float sum = 0f;
        _worstMs = 0f;
        for (var i = 0; i < kept; i++)
        {
            sum += _frameMs[i];
            _worstMs = Math.Max(_worstMs, _frameMs[i]);
        }
        var average = kept == 0 ? 0f : sum / kept;
        ConsoleText.Value("frame (average ms) ", average, "0.00");
        ImGui.SameLine();
        ConsoleText.Value("   worst ", _worstMs, "0.00");
        ImGui.SameLine();
        ConsoleText.Value("   fps ", average > 0f ? 1000f / average : 0f, "0");
        var width = ImGui.GetContentRegionAvail().X;
        // Passing _next as the offset draws the oldest frame first. The scale reaches at least 20
        // ms, and a worst frame of 30 raises it to 33.
        ImGui.PlotLines("##frames", ref _frameMs[0], History, _next, "frame ms", 0f, Math.Max(20f, _worstMs * 1.1f), new System.Numerics.Vector2(width, 90f));
        ImGui.Separator();
        // EndTable may be called only when BeginTable returned true, hence the early return.
        if (!ImGui.BeginTable("##phases", 2, ImGuiTableFlags.RowBg))
            return;
        ImGui.TableSetupColumn("phase", ImGuiTableColumnFlags.WidthStretch);
        ImGui.TableSetupColumn("ms", ImGuiTableColumnFlags.WidthFixed, 90f);
        for (var i = 0; i < Phases.Length; i++)
        {
            ImGui.TableNextRow();
            ImGui.TableSetColumnIndex(0);
            ConsoleText.Draw(PhaseLabels[i]);
            ImGui.TableSetColumnIndex(1);
            ConsoleText.Value("", _phaseMs[i], "0.000");
        }
        ImGui.EndTable();
    }

    public void Dispose() => _runtime.RemoveSystem(FramePhase.ReadInput, this);
}
