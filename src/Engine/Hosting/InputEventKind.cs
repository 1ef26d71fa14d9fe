/*
 * Selects which InputState call an event makes when applied.
 */
namespace Engine.Hosting;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Key,
    KeyHold,
    KeyRelease,
    Gamepad,
}
