using System.Numerics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Platform;

/// <summary>
/// The window's own keys and memory: F11 and Alt+Enter switch between a window and the whole screen (a borderless window
/// the size of the monitor, the picture letterboxed in it), and the windowed size and place, and the full-screen state,
/// are written to a file when the window closes and given back when it opens.
/// </summary>
internal sealed class WindowControls(string? placementPath)
{
    private WindowPlacement? _windowed;
    private bool _toggleAsked;

    public bool IsFullscreen { get; private set; }

    /// <summary>Puts the window where the file says it was (once the window is open).</summary>
    public void Restore()
    {
        if (placementPath is null || WindowPlacementFile.Read(placementPath) is not { } placement)
            return;
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        _windowed = placement with { Fullscreen = false };
        if (placement.Fullscreen)
            Toggle();
    }

    /// <summary>Notes the window's keys among the frame's input (the devices' or a script's); called after each engine frame.</summary>
    public void ReadKeys(InputState input)
    {
        var alt = input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt);
        if (input.WentDown(Key.F11) || (alt && input.WentDown(Key.Enter)))
            _toggleAsked = true;
    }

    /// <summary>Switches between window and full screen if that was asked last frame; called before a frame is drawn.</summary>
    public void Apply()
    {
        if (!_toggleAsked)
            return;
        _toggleAsked = false;
        Toggle();
    }

    public void Toggle()
    {
        if (!IsFullscreen)
            _windowed = Current(false);
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
        Log.Info(IsFullscreen ? "Window: full screen." : "Window: windowed.");
    }

    /// <summary>Writes the placement to the file (the windowed size and place, even when the screen is filled).</summary>
    public void Save()
    {
        if (placementPath is null)
            return;
        var windowed = IsFullscreen ? _windowed : Current(false);
        if (windowed is null)
            return;
        WindowPlacementFile.Write(placementPath, windowed with { Fullscreen = IsFullscreen });
    }

    private static WindowPlacement Current(bool fullscreen)
    {
        Vector2 position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
    }
}
