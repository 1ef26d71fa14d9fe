using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Audio;
using Engine.Desktop.Debugging;
using Engine.Desktop.Dev;
using Engine.Desktop.Devices;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One open game window with its runtime: each <see cref="RunFrame"/> feeds the window's input to the engine, runs one
/// engine frame with the real time since the last one (the scene and the screen UI are drawn in its draw phase), draws
/// the development overlay and presents. <see cref="DesktopHost.Run"/> loops it; benchmarks step it.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private readonly DesktopHostOptions _options;
    private readonly DesktopRenderer _renderer;
    private readonly DevOverlay _overlay;
    private readonly ContentProblemsBanner _contentProblems;
    private readonly RaylibInputSource _window = new();
    private readonly PictureSizedInput? _script;
    private readonly FramePacing _pacing;
    private readonly ConsoleOverlay _console;
    private readonly RaylibAudio _audio;
    private WindowControls _controls = new(null);
    private bool _everFocused;
    private long _last;
    private double _presentSeconds;
    private bool _disposed;

    private DesktopWindow(DesktopHostOptions options)
    {
        _options = options;
        _pacing = new FramePacing(options.Uncapped);
        HeapTrim.Apply();
        Runtime = new EngineRuntime();
        Runtime.Timings.MeasureTime = true;
        if (options.Development)
            Runtime.App.IsDevelopmentBuild = true;
        StartupTimeline.Mark("window runtime created");
        RaylibLog.Install();
        // The sound device opens on another thread while the window opens (neither needs the other; the log has no sinks yet).
        var audio = Task.Run(static () => new RaylibAudio());
        OpenWindow(options);
        StartupTimeline.Mark("window open");
        _renderer = new DesktopRenderer(options.ContentRoot, options.Width, options.Height);
        StartupTimeline.Mark("renderer ready");
        _overlay = new DevOverlay(_renderer.Font, _renderer.DebugLines, () => _renderer.DrawnCount);
        _contentProblems = new ContentProblemsBanner(_renderer.Font, _renderer.Shaders);
        _script = options.Input is null ? null : new PictureSizedInput(options.Input);
        _console = new ConsoleOverlay(useWindowInput: _script is null);
        StartupTimeline.Mark("debug console ready");
        IInputSource source = _script is null ? _window : _script;
        Runtime.InputSource = source;
        Runtime.AddSystem(FramePhase.Draw, _renderer);
        _audio = audio.GetAwaiter().GetResult();
        Runtime.Service<AudioService>().Backend = _audio;
        StartupTimeline.Mark("audio device opened");
        _last = RealClock.Timestamp;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>True when the screenshot of the last frame could not be written (the reason is logged).</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Opens the window, or returns null (after printing the one-line reason) when there is no display.</summary>
    /// <param name="setup">Called once the window is open and the runtime is current: add scene sources, load the first scene.</param>
    public static DesktopWindow? Open(DesktopHostOptions options, Action<EngineRuntime> setup)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(setup);
        if (!DisplayCheck.IsDisplayAvailable())
        {
            Terminal.Error(DisplayCheck.NoDisplayMessage);
            return null;
        }
        var window = new DesktopWindow(options);
        try
        {
            setup(window.Runtime);
            window.AfterSetup();
        }
        catch
        {
            window.Dispose();
            throw;
        }
        return window;
    }

    /// <summary>The icon, and the placement remembered in the data folder (which the setup has just configured).</summary>
    private void AfterSetup()
    {
        _audio.ReportDevice();
        if (_options.Icon?.Invoke() is { } icon)
            WindowIconSetter.Apply(icon);
        if (_options.PlacementFileName is { } name)
        {
            _controls = new WindowControls(Path.Combine(Engine.Platform.DataFolder.Path, name));
            _controls.Restore();
        }
    }

    /// <summary>Runs and presents one frame; false once the run is over (window closed, game quit, frames done, stop asked).</summary>
    public bool RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Raylib.WindowShouldClose())
            return false;
        Frame++;
        _controls.Apply();
        var picture = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _options.Width, _options.Height);
        _window.Picture = picture;
        if (_script is not null)
            _script.Picture = picture;
        _renderer.Picture = picture;
        _pacing.Apply(Runtime.App);
        UpdateFocus();
        _audio.Update();

        var now = RealClock.Timestamp;
        var real = Frame == 1 ? 1.0 / 60.0 : RealClock.SecondsBetween(_last, now);
        var elapsed = _options.FixedFrameSeconds ?? real;
        _last = now;

        if (Frame == 1)
            StartupTimeline.Mark("first frame begun");
        Raylib.BeginDrawing();
        _console.BeforeFrame(Runtime, picture);
        Runtime.RunFrame(elapsed);
        _controls.ReadKeys(Runtime.Input);
        _overlay.Draw(Runtime, picture, elapsed, _presentSeconds);
        _contentProblems.Draw(Runtime, picture);
        _console.Draw(Runtime, picture);
        var last = Runtime.App.QuitRequested || (_options.Frames is { } frames && Frame >= frames);
        if (_options.AfterFrame?.Invoke(new DesktopFrame(Frame, real, GC.GetAllocatedBytesForCurrentThread(), last)) == true)
            last = true;
        if (last && _options.ScreenshotPath is { } path)
            ScreenshotFailed = !Screenshot.Write(path);
        if (Frame == 1)
            StartupTimeline.Mark("first frame drawn");
        var presentStart = RealClock.Timestamp;
        Raylib.EndDrawing();
        _presentSeconds = RealClock.SecondsBetween(presentStart, RealClock.Timestamp);
        if (Frame == 1)
            StartupTimeline.Mark("first frame presented");
        return !last;
    }

    /// <summary>Focus is reported once the window has had it: a window that never gets it (no window manager) never pauses.</summary>
    private void UpdateFocus()
    {
        var focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        Runtime.App.IsFocused = !_options.ReportFocus || !_everFocused || focused;
    }

    private static void OpenWindow(DesktopHostOptions options)
    {
        Raylib.SetConfigFlags(options.Antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth ?? options.Width, options.WindowHeight ?? options.Height, options.Title);
        Raylib.SetWindowMinSize(Math.Max(1, options.Width / 4), Math.Max(1, options.Height / 4));
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonEvents.Install();
    }

    /// <summary>Frees every GPU resource, closes the window and ends the runtime.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _controls.Save();
        _audio.Dispose();
        _overlay.Dispose();
        _console.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
        MouseButtonEvents.Forget();
        Runtime.Trace.Close();
        Runtime.Shutdown();
        StartupTimeline.Mark("window closed");
    }
}
