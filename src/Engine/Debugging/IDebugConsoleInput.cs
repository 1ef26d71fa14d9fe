using Engine.Core;
using ImGuiNET;

namespace Engine.Debugging;

/// <summary>
/// Hands one frame of pointer, wheel, key and text input to the console's ImGui context, as events, in the coordinates
/// of the engine's screen (pixels from the top left of the game's picture).
/// </summary>
public interface IDebugConsoleInput
{
    /// <param name="io">The console's ImGui input, its context current.</param>
    /// <param name="engineInput">This frame's engine input (already polled).</param>
    void Feed(ImGuiIOPtr io, InputState engineInput);
}
