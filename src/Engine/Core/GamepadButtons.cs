namespace Engine.Core;

/// <summary>The buttons of a gamepad the engine reports, by place (South is the bottom face button, "A" on most pads).</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    South = 1 << 0,
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    Start = 1 << 4,
    Select = 1 << 5,
}
