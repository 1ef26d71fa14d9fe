using Engine.Core;

namespace Engine.Hosting;

/// <summary>Passes another source's input through and writes it as input-script lines, so that <c>--input</c> replays the run.
/// A write that fails (a full disk) stops the recording, once logged, and the run goes on; <see cref="Failure"/> says why.</summary>
public sealed class RecordingInputSource(IInputSource inner, TextWriter output) : IInputSource
{
    /// <summary>Why writing the recording failed, or null while it works.</summary>
    public string? Failure { get; private set; }

    private readonly bool[] _keysHeld = new bool[Enum.GetValues<Key>().Length];
    private System.Numerics.Vector2 _position;
    private bool _held;
    private System.Numerics.Vector2 _stick;
    private GamepadButtons _buttons;

    public void Poll(InputState state, int frame)
    {
        inner.Poll(state, frame);
        var down = new InputEvent(frame, InputEventKind.PointerDown, state.PointerPosition, Key.None);
        var up = new InputEvent(frame, InputEventKind.PointerUp, default, Key.None);
        if (!state.PointerWentDown && state.PointerPosition != _position)
            Write(new InputEvent(frame, InputEventKind.PointerMove, state.PointerPosition, Key.None));
        if (_held || (state.PointerWentUp && !state.PointerWentDown))
        {
            // Held at the start of the frame: the edges were up, then down, then up again.
            if (state.PointerWentUp)
                Write(up);
            if (state.PointerWentDown)
            {
                Write(down);
                if (!state.PointerHeld)
                    Write(up);
            }
        }
        else if (state.PointerWentDown)
        {
            // Not held at the start of the frame: down, then up, then down again.
            Write(down);
            if (state.PointerWentUp)
            {
                Write(up);
                if (state.PointerHeld)
                    Write(down);
            }
        }
        for (var i = 0; i < state.KeyCount; i++)
        {
            var key = state.KeyAt(i);
            if (!state.IsHeld(key) || _keysHeld[(int)key])
                Write(new InputEvent(frame, InputEventKind.Key, default, key));
        }
        WriteHeldKeys(state, frame);
        WriteGamepad(state, frame);
        _position = state.PointerPosition;
        _held = state.PointerHeld;
    }

    private void WriteHeldKeys(InputState state, int frame)
    {
        for (var code = 1; code < _keysHeld.Length; code++)
        {
            var held = state.IsHeld((Key)code);
            if (held == _keysHeld[code])
                continue;
            _keysHeld[code] = held;
            Write(new InputEvent(frame, held ? InputEventKind.KeyHold : InputEventKind.KeyRelease, default, (Key)code));
        }
    }

    private void WriteGamepad(InputState state, int frame)
    {
        var buttons = GamepadHeld(state);
        if (state.GamepadLeftStick == _stick && buttons == _buttons)
            return;
        _stick = state.GamepadLeftStick;
        _buttons = buttons;
        Write(new InputEvent(frame, InputEventKind.Gamepad, _stick, Key.None, buttons));
    }

    private static GamepadButtons GamepadHeld(InputState state)
    {
        var held = GamepadButtons.None;
        for (var bit = 1; bit <= (int)GamepadButtons.Select; bit <<= 1)
            if (state.IsHeld((GamepadButtons)bit))
                held |= (GamepadButtons)bit;
        return held;
    }

    private void Write(InputEvent e)
    {
        if (Failure is not null)
            return;
        try
        {
            output.WriteLine(InputScript.Format(e));
            output.Flush();
        }
        catch (IOException exception)
        {
            Failure = exception.Message;
            Log.Info($"Recording: cannot write ({exception.Message}); the run goes on without it.");
        }
    }
}
