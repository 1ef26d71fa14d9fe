using Engine.Core;

namespace Engine.Debugging;

/// <summary>
/// Whether the debug console's panel is open. Game controls that read the pointer stand still while it is. It starts
/// closed with every runtime and stays closed where no console is present.
/// </summary>
public static class DebugConsoleState
{
    static DebugConsoleState() => StaticState.RegisterReset(static () => IsPanelOpen = false);

    public static bool IsPanelOpen { get; set; }
}
