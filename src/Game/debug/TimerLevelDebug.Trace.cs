/*
 * Publishes the timer's whole seconds and text under two trace names, read through callbacks, from
 * first run until destruction.
 */
using Engine.Core;

public sealed partial class TimerLevelDebug
{
    private const string TraceSeconds = "timer.seconds";
    private const string TraceText = "timer.text";

    private void RegisterTrace()
    {
        var trace = EngineRuntime.Current.Trace;
        trace.Register(TraceSeconds, static () => SecondsLevel);
        trace.Register(TraceText, () => CurrentText);
    }

    private static void UnregisterTrace()
    {
        // With no current runtime there is no trace to unregister from.
        if (EngineRuntime.CurrentOrNull is not { } runtime)
            return;
        runtime.Trace.Unregister(TraceSeconds);
        runtime.Trace.Unregister(TraceText);
    }
}
