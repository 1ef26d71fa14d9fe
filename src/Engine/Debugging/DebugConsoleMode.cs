namespace Engine.Debugging;

/// <summary>What the debug console shows: nothing, the entry-code prompt, or its tabs.</summary>
public enum DebugConsoleMode
{
    Closed,
    Code,
    Open,
}
