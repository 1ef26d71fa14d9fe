using System.Numerics;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// One line of an input script: at a frame, the pointer goes down, moves or goes up, a key goes down, is held or is let go,
/// or the first gamepad takes a state (<see cref="Position"/> is then its left stick, <see cref="Buttons"/> the buttons held).
/// </summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, Vector2 Position, Key Key, GamepadButtons Buttons = GamepadButtons.None)
{
    public void ApplyTo(InputState state)
    {
        switch (Kind)
        {
            case InputEventKind.PointerDown:
                state.PressPointer(Position);
                break;
            case InputEventKind.PointerMove:
                state.MovePointer(Position);
                break;
            case InputEventKind.PointerUp:
                state.ReleasePointer();
                break;
            case InputEventKind.Key:
                state.PressKey(Key);
                break;
            case InputEventKind.KeyHold:
                state.HoldKey(Key);
                break;
            case InputEventKind.KeyRelease:
                state.ReleaseKey(Key);
                break;
            case InputEventKind.Gamepad:
                state.SetGamepad(true, Position, Buttons);
                break;
        }
    }
}
