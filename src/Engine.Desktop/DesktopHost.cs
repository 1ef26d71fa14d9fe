using Engine.Core;
using Engine.Desktop.Demo;
using Engine.Desktop.Dev;
using Engine.Desktop.Devices;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs the engine in a real window: opens it (after checking that a display exists), feeds the window's input to the
/// engine, runs one engine frame per window frame with the real elapsed time, draws the scene and the screen UI in the
/// draw phase, and writes the last frame to a PNG when asked.
/// </summary>
public static class DesktopHost
{
    private const int WarmUpFrames = 120;

    /// <summary>Runs until the window closes, the game quits or <see cref="DesktopHostOptions.Frames"/> have run.</summary>
    /// <param name="setup">Called once the window is open and the runtime is current: add scene sources, load the first scene.</param>
    /// <returns>The process exit code: 0, or 1 when there is no display.</returns>
    public static int Run(DesktopHostOptions options, Action<EngineRuntime> setup)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(setup);
        if (!DisplayCheck.IsDisplayAvailable())
        {
            Terminal.Error(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        HeapTrim.Apply();
        var runtime = new EngineRuntime();
        if (options.Development)
            runtime.App.IsDevelopmentBuild = true;
        OpenWindow(options);
        var renderer = new DesktopRenderer(options.ContentRoot, options.Width, options.Height);
        var overlay = new DevOverlay(renderer.Font, renderer.DebugLines);
        try
        {
            var window = new RaylibInputSource();
            var sized = options.Input is null ? null : new PictureSizedInput(options.Input);
            IInputSource source = sized is null ? window : sized;
            runtime.InputSource = options.WrapInput is null ? source : options.WrapInput(source);
            runtime.AddSystem(FramePhase.Draw, renderer);
            runtime.Scenes.AddSource(DesktopDemoScene.Source());
            setup(runtime);
            RunLoop(options, runtime, renderer, overlay, window, sized);
        }
        finally
        {
            overlay.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            runtime.Trace.Close();
            runtime.Shutdown();
        }
        return 0;
    }

    private static void OpenWindow(DesktopHostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(options.Antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib.SetWindowMinSize(Math.Max(1, options.Width / 4), Math.Max(1, options.Height / 4));
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    private static void RunLoop(DesktopHostOptions options, EngineRuntime runtime, DesktopRenderer renderer, DevOverlay overlay,
        RaylibInputSource window, PictureSizedInput? sized)
    {
        var pacing = new FramePacing(options.Uncapped);
        var last = RealClock.Timestamp;
        long allocatedAtWarmUp = 0;
        for (var frame = 1; ; frame++)
        {
            if (Raylib.WindowShouldClose())
                break;
            var picture = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.Width, options.Height);
            window.Picture = picture;
            if (sized is not null)
                sized.Picture = picture;
            renderer.Picture = picture;
            pacing.Apply(runtime.App);

            var now = RealClock.Timestamp;
            var elapsed = frame == 1 ? 1.0 / 60.0 : RealClock.SecondsBetween(last, now);
            last = now;
            if (options.FrameTimes is { } times && frame > 1 && frame - 2 < times.Length)
                times[frame - 2] = elapsed;
            if (frame == WarmUpFrames)
                allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();

            Raylib.BeginDrawing();
            runtime.RunFrame(elapsed);
            overlay.Draw(runtime, picture);
            var lastFrame = runtime.App.QuitRequested || (options.ShouldStop?.Invoke() ?? false) || (options.Frames is { } frames && frame >= frames);
            if (lastFrame && options.ScreenshotPath is { } path)
                Screenshot.Write(path);
            Raylib.EndDrawing();
            if (lastFrame)
            {
                if (frame > WarmUpFrames)
                    options.SteadyAllocations?.Invoke(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp, frame - WarmUpFrames);
                break;
            }
        }
    }
}
