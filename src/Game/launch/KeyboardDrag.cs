using System.Numerics;
using Engine.Core;

/// <summary>
/// Running and steering from the keyboard or the first gamepad, as a drag of the pointer: while the run is held
/// (<see cref="RunKeys"/>), the pointer is held at <see cref="PressPoint"/> and the steering moves it sideways at
/// <see cref="SteerRate"/> screen widths a second. The character therefore steers exactly as it does for a finger; and
/// since the press lands on the screen, Space taps the start screen's play and the result screens' buttons there. The
/// device's own pointer wins: while it holds the pointer (or takes it over), the keys do nothing.
/// </summary>
public sealed class KeyboardDrag(IInputSource? inner) : IInputSource
{
    /// <summary>How fast full steering moves the pointer, in screen widths a second (5 world units a second at the
    /// default side speed of 10 per screen width: across the road in about three quarters of a second).</summary>
    public const float SteerRate = 0.5f;

    /// <summary>Where the keys hold the pointer, as fractions of the screen from the top left: the middle of the width, and
    /// the height at which the result screens keep their main button.</summary>
    public static readonly Vector2 PressPoint = new(0.5f, 0.62f);

    private bool _holding;
    private Vector2 _position;

    /// <summary>The keys hold the pointer now.</summary>
    public bool IsHolding => _holding;

    public void Poll(InputState state, int frame)
    {
        inner?.Poll(state, frame);
        if (_holding && (!state.PointerHeld || state.PointerPosition != _position))
        {
            _holding = false;
            return;
        }
        var run = RunKeys.IsRunHeld(state) && !GamePause.IsPaused;
        if (_holding)
        {
            if (!run)
            {
                state.ReleasePointer();
                _holding = false;
                return;
            }
            var step = RunKeys.SteerAxis(state) * SteerRate * state.ScreenWidth * EngineRuntime.Current.Time.DeltaTime;
            _position.X = Math.Clamp(_position.X + step, 0f, state.ScreenWidth);
            state.MovePointer(_position);
        }
        else if (run && !state.PointerHeld)
        {
            _position = new Vector2(state.ScreenWidth, state.ScreenHeight) * PressPoint;
            state.PressPointer(_position);
            _holding = true;
        }
    }
}
