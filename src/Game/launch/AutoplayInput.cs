using System.Numerics;
using Engine.Core;

/// <summary>
/// The built-in player of --autoplay: taps to play, holds the pointer and steers with a slow sideways sweep, and after each
/// result lets go, waits a moment and taps through the result screen to play on. Frame-based, so a run is repeatable.
/// </summary>
public sealed class AutoplayInput : IInputSource, IDisposable
{
    private readonly IInputSource? _inner;

    public const int FramesBeforeFirstTap = 30;
    public const int FramesAfterResult = 90;
    public const int TapFrames = 6;

    private int _nextTapFrame = FramesBeforeFirstTap;
    private int _tapEndFrame = -1;
    private int _holdFromFrame = -1;
    private bool _resultSeen;

    /// <param name="inner">The host's own source, polled first for the screen size and keys.</param>
    public AutoplayInput(IInputSource? inner = null)
    {
        _inner = inner;
        GameEvents.OnGameWin += OnResult;
        GameEvents.OnGameLose += OnResult;
    }

    /// <summary>How far the sweep reaches to each side, as a fraction of the screen width.</summary>
    public float SweepWidth { get; init; } = 0.25f;

    /// <summary>Frames for one full sweep left and right.</summary>
    public int SweepFrames { get; init; } = 240;

    public void Poll(InputState state, int frame)
    {
        _inner?.Poll(state, frame);
        var width = state.ScreenWidth;
        var height = state.ScreenHeight;
        var centre = new Vector2(width * 0.5f, height * 0.62f);
        if (_resultSeen)
        {
            _resultSeen = false;
            state.ReleasePointer();
            _tapEndFrame = -1;
            _holdFromFrame = -1;
            _nextTapFrame = frame + FramesAfterResult;
            return;
        }
        if (frame == _nextTapFrame)
        {
            state.PressPointer(centre);
            _tapEndFrame = frame + TapFrames;
            return;
        }
        if (frame == _tapEndFrame)
        {
            state.ReleasePointer();
            _holdFromFrame = frame + TapFrames;
            return;
        }
        if (_holdFromFrame < 0 || frame < _holdFromFrame)
            return;
        var phase = (frame - _holdFromFrame) / (float)SweepFrames * MathF.Tau;
        var position = centre + new Vector2(MathF.Sin(phase) * SweepWidth * width, 0f);
        if (frame == _holdFromFrame)
            state.PressPointer(centre);
        else
            state.MovePointer(position);
    }

    public void Dispose()
    {
        GameEvents.OnGameWin -= OnResult;
        GameEvents.OnGameLose -= OnResult;
    }

    private void OnResult() => _resultSeen = true;
}
