using Engine.Core;
using Modules.Saves;

/// <summary>The start-up's trace values: the step the running start-up sequence is at, and the recorded privacy consent.</summary>
public static class StartupTrace
{
    public const string SequenceStep = "sequence.step";
    public const string PrivacyPolicy = "saves.privacyPolicy";

    public static void Register(TraceSources trace)
    {
        ArgumentNullException.ThrowIfNull(trace);
        trace.Register(SequenceStep, static () => BaseSequence.RunningStep?.GetType().Name);
        trace.Register(PrivacyPolicy, static () => Saves.PrivacyPolicy.Value);
    }
}
