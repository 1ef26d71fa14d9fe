using Engine.Core;

namespace Engine.Hosting;

/// <summary>Passes another source's input through and writes it as input-script lines, so that <c>--input</c> replays the run.</summary>
public sealed class RecordingInputSource(IInputSource inner, TextWriter output) : IInputSource
{
    private System.Numerics.Vector2 _position;

    public void Poll(InputState state, int frame)
    {
        inner.Poll(state, frame);
        var none = Key.None;
        if (state.PointerWentUp && state.PointerWentDown && state.PointerHeld)
        {
            Write(new InputEvent(frame, InputEventKind.PointerUp, default, none));
            Write(new InputEvent(frame, InputEventKind.PointerDown, state.PointerPosition, none));
        }
        else
        {
            if (state.PointerWentDown)
                Write(new InputEvent(frame, InputEventKind.PointerDown, state.PointerPosition, none));
            else if (state.PointerPosition != _position)
                Write(new InputEvent(frame, InputEventKind.PointerMove, state.PointerPosition, none));
            if (state.PointerWentUp)
                Write(new InputEvent(frame, InputEventKind.PointerUp, default, none));
        }
        for (var i = 0; i < state.KeyCount; i++)
            Write(new InputEvent(frame, InputEventKind.Key, default, state.KeyAt(i)));
        _position = state.PointerPosition;
    }

    private void Write(InputEvent e)
    {
        output.WriteLine(InputScript.Format(e));
        output.Flush();
    }
}
