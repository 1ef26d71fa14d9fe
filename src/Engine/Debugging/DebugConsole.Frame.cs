/*
 * Sets up the ImGui context once, then builds one ImGui frame per call: input goes in, the code
 * prompt or the tab window is laid out, and Render leaves draw data for a backend. Drawing may
 * change the mode, so the picture flag is settled last. A tab requested elsewhere is selected
 * through a one-frame flag, and each tab runs behind a guard that keeps its exceptions from
 * breaking the frame.
 */
using System.Numerics;
using Engine.Core;
using ImGuiNET;

namespace Engine.Debugging;

public sealed partial class DebugConsole
{
    private const float Margin = 8f;
    private const float HeightShare = 0.62f;
    /// <summary>
    /// Stands in for a frame time of 0, because ImGui expects a positive delta.
    /// </summary>
    private const float DefaultFrameTime = 1f / 60f;

    private unsafe void ConfigureContext(string? fontPath, float fontSize)
    {
        var io = ImGui.GetIO();
        // Null file names keep ImGui from writing its settings and log files.
        io.NativePtr->IniFilename = null;
        io.NativePtr->LogFilename = null;
        // Promises that the backend honours each draw command's vertex offset, which lets large
        // meshes keep 16-bit indices.
        io.BackendFlags |= ImGuiBackendFlags.RendererHasVtxOffset;
        if (fontPath is not null && File.Exists(fontPath))
            io.Fonts.AddFontFromFileTTF(fontPath, fontSize, default, io.Fonts.GetGlyphRangesCyrillic());
        else
        {
            Log.Warning($"Debug console: font '{fontPath}' not found; using ImGui's built-in font, which has no Cyrillic letters.");
            io.Fonts.AddFontDefault();
        }
        // Called for its side effect: it builds the font atlas, which must exist before the first
        // NewFrame.
        io.Fonts.GetTexDataAsRGBA32(out IntPtr _, out int _, out int _, out int _);
        ImGui.StyleColorsDark();
        var style = ImGui.GetStyle();
        style.WindowRounding = 6f;
        style.FrameRounding = 4f;
        style.GrabRounding = 4f;
        style.TabRounding = 4f;
        style.Colors[(int)ImGuiCol.WindowBg] = new Vector4(0.07f, 0.08f, 0.12f, 0.86f);
    }

    private void RunImGuiFrame(EngineRuntime runtime)
    {
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        var input = runtime.Input;
        io.DisplaySize = new Vector2(input.ScreenWidth, input.ScreenHeight);
        var frameTime = runtime.Time.UnscaledDeltaTime;
        io.DeltaTime = frameTime > 0f ? frameTime : DefaultFrameTime;
        (Input ?? _engineInput).Feed(io, input);
        ImGui.NewFrame();
        // NewFrame works out WantCaptureMouse from the input just fed, so it is read only
        // afterwards.
        input.PointerCaptured = io.WantCaptureMouse;
        if (Mode == DebugConsoleMode.Code)
            DrawCodePrompt(io.DisplaySize);
        else
            DrawWindow(io.DisplaySize);
        ImGui.Render();
        _hasPicture = Mode != DebugConsoleMode.Closed;
        if (Mode == DebugConsoleMode.Closed)
            input.PointerCaptured = false;
    }

    private void DrawWindow(Vector2 display)
    {
        ImGui.SetNextWindowPos(new Vector2(Margin, Margin), ImGuiCond.Appearing);
        // Applies when the window appears, so later resizing by the user holds; a 1280 by 720
        // display gives 1264 by 446.4.
        ImGui.SetNextWindowSize(new Vector2(display.X - (2 * Margin), display.Y * HeightShare), ImGuiCond.Appearing);
        var open = true;
        if (ImGui.Begin("Debug console###debug-console", ref open, ImGuiWindowFlags.NoCollapse))
        {
            if (ImGui.BeginTabBar("##tabs", ImGuiTabBarFlags.FittingPolicyScroll))
            {
                for (var i = 0; i < _tabs.Count; i++)
                {
                    var flags = i == _requestedTab ? ImGuiTabItemFlags.SetSelected : ImGuiTabItemFlags.None;
                    if (!ConsoleText.BeginTabItem(_tabLabels[i], flags))
                        continue;
                    // In the frame of a request ImGui may still report the old tab as selected;
                    // skipping its contents avoids a stray OnShown.
                    if (_requestedTab < 0 || _requestedTab == i)
                        ShowTab(i);
                    ImGui.EndTabItem();
                }
                _requestedTab = -1;
                ImGui.EndTabBar();
            }
        }
        // End must follow Begin even when Begin returned false.
        ImGui.End();
        if (!open)
            Close();
    }

    /// <summary>Shows a tab; one that throws is logged once and then shows its error instead of its contents.</summary>
    private void ShowTab(int index)
    {
        var tab = _tabs[index];
        if (_failedTabs[index] is { } failure)
        {
            ConsoleText.Wrapped(failure);
            return;
        }
        try
        {
            // Open resets the shown index to -1, so OnShown also runs when the console reopens on
            // the same tab.
            if (_shownTab != index)
            {
                _shownTab = index;
                _selectedTab = index;
                tab.OnShown();
            }
            tab.Draw();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // The stored text makes later frames return early above, so the tab is not called
            // again.
            _failedTabs[index] = $"The {tab.Title} tab failed and is switched off for this run: {exception.GetType().Name}: {exception.Message}";
            Log.Exception(exception);
        }
    }
}
