using System.Numerics;

namespace Engine.Core;

/// <summary>
/// What the input interface holds for one frame: the primary pointer (left mouse button or first touch)
/// in pixels with the origin at the top left, the screen size, and the keys that went down this frame.
/// Hosts feed it through <see cref="IInputSource"/>; game code reads it through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    public const int MaxKeysPerFrame = 32;

    private readonly Key[] _keysDown = new Key[MaxKeysPerFrame];
    private int _keyCount;

    public bool PointerWentDown { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerWentUp { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    /// <summary>An overlay (the debug console) holds the pointer this frame: the screen UI ignores its presses.</summary>
    public bool PointerCaptured { get; set; }

    public int KeyCount => _keyCount;

    public Key KeyAt(int index) => _keysDown[index];

    public bool WentDown(Key key)
    {
        for (var i = 0; i < _keyCount; i++)
            if (_keysDown[i] == key)
                return true;
        return false;
    }

    /// <summary>Clears the edges of the last frame; the held pointer and its position stay.</summary>
    public void BeginFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        _keyCount = 0;
    }

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}×{height}.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld)
            return;
        PointerHeld = true;
        PointerWentDown = true;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void ReleasePointer()
    {
        if (!PointerHeld)
            return;
        PointerHeld = false;
        PointerWentUp = true;
    }

    public void PressKey(Key key)
    {
        if (key == Key.None || _keyCount == MaxKeysPerFrame || WentDown(key))
            return;
        _keysDown[_keyCount++] = key;
    }
}
