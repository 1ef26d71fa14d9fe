using Engine.Core;

namespace Engine.Hosting;

/// <summary>Feeds the input interface from a list of events by frame number, plus events queued by code (tests) for the next frame.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<InputEvent> _script = [];
    private readonly List<InputEvent> _queued = [];
    private int _next;

    public ScriptedInputSource(IEnumerable<InputEvent>? script = null)
    {
        if (script is not null)
            _script.AddRange(script);
    }

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public bool IsFinished => _next >= _script.Count;

    public int LastScriptedFrame => _script.Count == 0 ? 0 : _script[^1].Frame;

    /// <summary>Queues an event for the next frame polled.</summary>
    public void Queue(InputEvent e) => _queued.Add(e);

    public void Poll(InputState state, int frame)
    {
        state.SetScreenSize(ScreenWidth, ScreenHeight);
        while (_next < _script.Count && _script[_next].Frame <= frame)
            _script[_next++].ApplyTo(state);
        for (var i = 0; i < _queued.Count; i++)
            _queued[i].ApplyTo(state);
        _queued.Clear();
    }
}
