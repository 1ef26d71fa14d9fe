using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

/// <summary>
/// The one place that builds a run's input, for the headless and the window loop alike: the script of --input (fed by the
/// host, which scales it to its picture) or the window's devices, then the keyboard's and gamepad's drag over it, then the
/// built-in player of --autoplay, then the recorder of --record over everything, so a recording replays exactly what the
/// game received.
/// </summary>
public static class InputChain
{
    /// <summary>The events of an --input script, or null without one; a malformed script is a launch error naming its line.</summary>
    public static IReadOnlyList<InputEvent>? LoadScript(string? path)
    {
        if (path is null)
            return null;
        try
        {
            return InputScript.Load(path);
        }
        catch (InputScriptException exception)
        {
            throw new LaunchException(exception.Message, 2);
        }
    }

    /// <summary>Wraps the host's own input source (the window's devices or the script) in the built-in player and the recorder, as asked.</summary>
    public static void Attach(EngineRuntime runtime, LaunchOptions options, GameSession session)
    {
        runtime.InputSource = new KeyboardDrag(runtime.InputSource);
        if (options.Autoplay)
        {
            runtime.InputSource = new BuiltInPlayer(runtime.InputSource);
            Analytics.Service.Sink = new LevelResultPrinter(Analytics.Service.Sink);
        }
        if (options.Record is not null && runtime.InputSource is not null)
        {
            var writer = new StreamWriter(LaunchFiles.Create(options.Record, "--record")) { AutoFlush = false };
            session.Own(writer, $"--record {options.Record}");
            session.Recorder = new RecordingInputSource(runtime.InputSource, writer);
            runtime.InputSource = session.Recorder;
        }
    }
}
