using Engine.Core;
using ImGuiNET;

namespace Engine.Debugging;

/// <summary>
/// Feeds the console from the engine's own input: the primary pointer as the left mouse button, and each key that went
/// down this frame as a press and release, or, for letters, digits and a few signs, as the text it types. Headless runs and input
/// scripts drive the console through it.
/// </summary>
public sealed class EngineConsoleInput : IDebugConsoleInput
{
    public void Feed(ImGuiIOPtr io, InputState engineInput)
    {
        ArgumentNullException.ThrowIfNull(engineInput);
        var position = engineInput.PointerPosition;
        io.AddMousePosEvent(position.X, position.Y);
        if (engineInput.PointerWentDown)
            io.AddMouseButtonEvent(0, true);
        if (engineInput.PointerWentUp)
            io.AddMouseButtonEvent(0, false);
        for (var i = 0; i < engineInput.KeyCount; i++)
        {
            var key = engineInput.KeyAt(i);
            var typed = ConsoleKeys.TypedCharacter(key);
            if (typed != '\0')
            {
                io.AddInputCharacter(typed);
                continue;
            }
            var imguiKey = ConsoleKeys.ToImGui(key);
            if (imguiKey != ImGuiKey.None)
            {
                io.AddKeyEvent(imguiKey, true);
                io.AddKeyEvent(imguiKey, false);
            }
        }
    }
}
