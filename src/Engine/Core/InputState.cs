using System.Numerics;

namespace Engine.Core;

/// <summary>
/// What the input interface holds for one frame: the primary pointer (left mouse button or first touch)
/// in pixels with the origin at the top left, the screen size, the keys that went down this frame, the keys held, and the
/// first gamepad connected (its left stick and its buttons).
/// Hosts feed it through <see cref="IInputSource"/>; game code reads it through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    public const int MaxKeysPerFrame = 32;

    private readonly Key[] _keysDown = new Key[MaxKeysPerFrame];
    private int _keyCount;
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<Key>().Length];
    private GamepadButtons _gamepadHeld;
    private GamepadButtons _gamepadWentDown;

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

    /// <summary>A first gamepad is connected; its stick and buttons read as at rest when not.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The first gamepad's left stick, each axis from -1 to 1, +x to the right, +y down.</summary>
    public Vector2 GamepadLeftStick { get; private set; }

    /// <summary>The key is held down (including the frame it went down).</summary>
    public bool IsHeld(Key key) => _keysHeld[(int)key];

    /// <summary>The first gamepad's button is held.</summary>
    public bool IsHeld(GamepadButtons button) => (_gamepadHeld & button) != 0;

    /// <summary>The first gamepad's button went down this frame.</summary>
    public bool WentDown(GamepadButtons button) => (_gamepadWentDown & button) != 0;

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
        _gamepadWentDown = GamepadButtons.None;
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

    /// <summary>The key is held from now on; it also goes down this frame when it was not held.</summary>
    public void HoldKey(Key key)
    {
        if (key == Key.None)
            return;
        if (!_keysHeld[(int)key])
            PressKey(key);
        _keysHeld[(int)key] = true;
    }

    public void ReleaseKey(Key key) => _keysHeld[(int)key] = false;

    /// <summary>The first gamepad as it is this frame: its buttons that are held now and were not last frame went down.</summary>
    public void SetGamepad(bool connected, Vector2 leftStick, GamepadButtons held)
    {
        if (!connected)
        {
            leftStick = Vector2.Zero;
            held = GamepadButtons.None;
        }
        GamepadConnected = connected;
        GamepadLeftStick = Vector2.Clamp(leftStick, -Vector2.One, Vector2.One);
        _gamepadWentDown = held & ~_gamepadHeld;
        _gamepadHeld = held;
    }

    public void PressKey(Key key)
    {
        if (key == Key.None || _keyCount == MaxKeysPerFrame || WentDown(key))
            return;
        _keysDown[_keyCount++] = key;
    }
}
