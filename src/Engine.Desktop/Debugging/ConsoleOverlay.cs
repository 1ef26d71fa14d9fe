using Engine.Core;
using Engine.Debugging;
using Engine.Desktop.Platform;
using ImGuiNET;

namespace Engine.Desktop.Debugging;

/// <summary>
/// The debug console in the window, when the runtime has one: before each frame it hands the console the window's
/// devices (unless input comes from a script, which then drives the console too); after the frame it draws what the
/// console built over the picture.
/// </summary>
internal sealed class ConsoleOverlay(bool useWindowInput) : IDisposable
{
    private readonly ImGuiRaylibRenderer _renderer = new();
    private readonly ImGuiWindowInput _input = new();

    public void BeforeFrame(EngineRuntime runtime, Letterbox picture)
    {
        if (!runtime.TryGetService<DebugConsole>(out var console) || console is null)
            return;
        _input.Picture = picture;
        if (useWindowInput && console.Input is null)
            console.Input = _input;
    }

    public void Draw(EngineRuntime runtime, Letterbox picture)
    {
        if (!runtime.TryGetService<DebugConsole>(out var console) || console is null || !console.HasPicture)
            return;
        ImGui.SetCurrentContext(console.Context);
        _renderer.UploadFont();
        _renderer.Draw(console.DrawData, picture);
    }

    public void Dispose() => _renderer.Dispose();
}
