using System.Numerics;
using Engine.Core;
using Engine.Desktop.Platform;
using Raylib_cs;

namespace Engine.Desktop.Devices;

/// <summary>
/// The window's devices as the engine's input: the left mouse button or the first touch is the primary pointer (in
/// pixels of the game's picture, bars excluded), and every key of raylib's key queue goes down.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    public Letterbox Picture { get; set; } = new(0, 0, 540, 960);

    public void Poll(InputState state, int frame)
    {
        state.SetScreenSize(Picture.Width, Picture.Height);
        PollPointer(state);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            state.PressKey(KeyMap.FromRaylib((KeyboardKey)code));
    }

    private void PollPointer(InputState state)
    {
        bool down;
        bool held;
        Vector2 position;
        if (Raylib.GetTouchPointCount() > 0)
        {
            down = !state.PointerHeld;
            held = true;
            position = Raylib.GetTouchPosition(0);
        }
        else
        {
            down = Raylib.IsMouseButtonPressed(MouseButton.Left);
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
            position = Raylib.GetMousePosition();
        }
        var inPicture = Picture.ToPicture(position);
        if (down || (held && !state.PointerHeld))
            state.PressPointer(inPicture);
        else
            state.MovePointer(inPicture);
        if (!held && state.PointerHeld)
            state.ReleasePointer();
    }
}
