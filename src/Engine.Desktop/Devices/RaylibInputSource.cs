using System.Numerics;
using Engine.Core;
using Engine.Desktop.Platform;
using Raylib_cs;

namespace Engine.Desktop.Devices;

/// <summary>
/// The window's devices as the engine's input: the left mouse button or the first touch is the primary pointer (in
/// pixels of the game's picture, bars excluded), and every key of raylib's key queue goes down.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private bool _holding;
    private bool _touching;

    public Letterbox Picture { get; set; } = new(0, 0, 540, 960);

    public void Poll(InputState state, int frame)
    {
        state.SetScreenSize(Picture.Width, Picture.Height);
        PollPointer(state);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            state.PressKey(KeyMap.FromRaylib((KeyboardKey)code));
    }

    /// <summary>
    /// Presses and releases the pointer on the device's own edges only, so that a source wrapped round this one (a
    /// built-in player) keeps the pointer it holds; while the device holds it, the device moves it.
    /// </summary>
    private void PollPointer(InputState state)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var pressed = touching ? !_touching : (bool)Raylib.IsMouseButtonPressed(MouseButton.Left);
        var position = Picture.ToPicture(touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition());
        _touching = touching;
        if (pressed || (held && !_holding))
        {
            state.PressPointer(position);
            _holding = true;
        }
        else if (_holding)
        {
            state.MovePointer(position);
        }
        else if (!state.PointerHeld)
        {
            state.MovePointer(position);
        }
        if (_holding && !held)
        {
            state.ReleasePointer();
            _holding = false;
        }
    }
}
