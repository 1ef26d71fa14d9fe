/// <summary>A launch that cannot go on: the message is printed as one line and the process exits with the code.</summary>
public sealed class LaunchException(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
