/*
 * Shows the runtime's clock values and changes its time scale by slider, checkbox or preset
 * button. The controls write straight to the runtime's time object; the tab itself keeps only the
 * scale to return to after a pause.
 */
using Engine.Core;
using ImGuiNET;

namespace Engine.Debugging.Tabs;

/// <summary>Game time at a glance, and its speed: a time-scale slider, a pause, and the frame, game, real and step times.</summary>
public sealed class TimeTab : IDebugConsoleTab
{
    private const float MaxScale = 4f;

    private readonly EngineRuntime _runtime;
    private float _scaleBeforePause = 1f;

    public TimeTab(EngineRuntime runtime, string title = "Time")
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        Title = title;
    }

    public string Title { get; }

    public void OnShown()
    {
    }

    public void Draw()
    {
        var time = _runtime.Time;
        var scale = time.TimeScale;
        // A negative width ends the slider 80 pixels short of the right edge, which leaves room
        // for its label.
        ImGui.SetNextItemWidth(-80f);
        if (ImGui.SliderFloat("time scale", ref scale, 0f, MaxScale, "%.2f", ImGuiSliderFlags.AlwaysClamp))
            time.TimeScale = scale;
        // Being paused is not stored but read from the scale, so the slider at 0 ticks the box and
        // a preset unticks it.
        var paused = time.TimeScale == 0f;
        if (ImGui.Checkbox("paused", ref paused))
            Pause(paused);
        Preset("0.25x", 0.25f);
        Preset("0.5x", 0.5f);
        Preset("1x", 1f);
        Preset("2x", 2f);
        ImGui.Separator();
        ConsoleText.Value("frame ", time.FrameCount);
        ConsoleText.Value("game time ", time.GameTime, "0.00 s");
        ConsoleText.Value("real time ", time.RealTime, "0.00 s");
        ConsoleText.Value("frame time ", time.DeltaTime * 1000f, "0.00 ms");
        ConsoleText.Value("physics step ", time.FixedStep * 1000f, "0.00 ms");
    }

    /// <summary>Stops game time (keeping the scale to go back to) or lets it run again.</summary>
    public void Pause(bool paused)
    {
        var time = _runtime.Time;
        // The second test keeps a repeated pause from saving 0 as the scale to return to. Pausing
        // at 0.5 saves 0.5 and sets 0; resuming sets 0.5 again.
        if (paused && time.TimeScale != 0f)
        {
            _scaleBeforePause = time.TimeScale;
            time.TimeScale = 0f;
        }
        else if (!paused && time.TimeScale == 0f)
        {
            time.TimeScale = _scaleBeforePause;
        }
    }

    private void Preset(string label, float scale)
    {
        ImGui.SameLine();
        if (ImGui.Button(label))
            _runtime.Time.TimeScale = scale;
    }
}
