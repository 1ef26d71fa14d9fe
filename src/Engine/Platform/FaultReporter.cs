using Engine.Core;

namespace Engine.Platform;

/// <summary>Logs a failing operation once, as a warning, and stays quiet about it until the operation has worked again.</summary>
internal sealed class FaultReporter
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public void Report(string operation, string message)
    {
        if (_reported.Add(operation))
            Log.Warning(message);
    }

    public void Recovered(string operation) => _reported.Remove(operation);
}
