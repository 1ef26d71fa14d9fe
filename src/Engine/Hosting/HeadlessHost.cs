using System.Numerics;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window on a manual clock (1/60 s a frame unless told) with scripted input. Every game test
/// goes through it. Creating a host makes a fresh runtime current and resets every registered static state.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int screenWidth = 540, int screenHeight = 960, IEnumerable<InputEvent>? script = null)
    {
        Runtime = new EngineRuntime { RethrowExceptions = true };
        Input = new ScriptedInputSource(script) { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        Runtime.InputSource = Input;
        Runtime.Input.SetScreenSize(screenWidth, screenHeight);
        Log.AddSink(LogCapture);
    }

    public EngineRuntime Runtime { get; }

    public ScriptedInputSource Input { get; }

    /// <summary>Every line logged since the host was created.</summary>
    public LogCapture LogCapture { get; } = new();

    /// <summary>Real seconds each frame is given.</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    public int Frame => Runtime.Time.FrameCount;

    public SceneSet Scenes => Runtime.Scenes;

    public void PointerDown(float x, float y) => Input.Queue(new InputEvent(0, InputEventKind.PointerDown, new Vector2(x, y), Key.None));

    public void PointerMove(float x, float y) => Input.Queue(new InputEvent(0, InputEventKind.PointerMove, new Vector2(x, y), Key.None));

    public void PointerUp() => Input.Queue(new InputEvent(0, InputEventKind.PointerUp, default, Key.None));

    public void PressKey(Key key) => Input.Queue(new InputEvent(0, InputEventKind.Key, default, key));

    /// <summary>Holds the key from the next frame on, until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key) => Input.Queue(new InputEvent(0, InputEventKind.KeyHold, default, key));

    public void ReleaseKey(Key key) => Input.Queue(new InputEvent(0, InputEventKind.KeyRelease, default, key));

    /// <summary>From the next frame on, a first gamepad is connected with this stick and these buttons held.</summary>
    public void SetGamepad(Vector2 leftStick, GamepadButtons held) => Input.Queue(new InputEvent(0, InputEventKind.Gamepad, leftStick, Key.None, held));

    /// <summary>Runs one frame of <see cref="FrameTime"/> (or of <paramref name="seconds"/>).</summary>
    public void Step(double? seconds = null) => Runtime.RunFrame(seconds ?? FrameTime);

    public void RunFrames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++)
            Step();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameTime) - 1e-9);
        RunFrames(Math.Max(0, frames));
    }

    /// <summary>Runs frames until the condition holds (checked before each frame) or <paramref name="maxFrames"/> have run; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        Runtime.Trace.Close();
        Log.RemoveSink(LogCapture);
        Runtime.Shutdown();
    }
}
