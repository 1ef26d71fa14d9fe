using System.Numerics;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>One line of an input script: at a frame, the pointer goes down, moves or goes up, or a key goes down.</summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, Vector2 Position, Key Key)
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
        }
    }
}
