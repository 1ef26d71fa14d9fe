using System.Numerics;
using Engine.Core;

namespace Engine.Desktop.Devices;

/// <summary>
/// Turns what a device reports at each poll about its primary pointer (held now; went down at least once since the last
/// poll; where it is) into the engine's pointer edges. A press and a release that both fall between two polls (a quick
/// tap on a slow frame) still count: the pointer goes down on that frame and up on the next, so a button sees the click.
/// The device only presses and releases on its own edges, so that a source wrapped round it (a built-in player) keeps the
/// pointer it holds; while the device holds it, the device moves it.
/// </summary>
internal sealed class DevicePointer
{
    private bool _holding;
    private bool _releaseNext;
    private bool _pressNext;

    /// <summary>Applies one poll of the device to the frame's input.</summary>
    /// <param name="held">The device holds the pointer now.</param>
    /// <param name="wentDown">The device went down since the last poll, also when it is already up again.</param>
    public void Apply(InputState state, bool held, bool wentDown, Vector2 position)
    {
        wentDown |= _pressNext;
        _pressNext = false;
        if (_releaseNext)
        {
            // The second frame of a tap seen in one poll: only the release; a new tap in this poll waits a frame more.
            _releaseNext = false;
            _holding = false;
            state.ReleasePointer();
            _pressNext = wentDown && !held;
            return;
        }
        if (wentDown && !held && !_holding)
        {
            state.PressPointer(position);
            _holding = true;
            _releaseNext = true;
            return;
        }
        if (wentDown || (held && !_holding))
        {
            state.PressPointer(position);
            _holding = true;
        }
        else if (_holding || !state.PointerHeld)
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
