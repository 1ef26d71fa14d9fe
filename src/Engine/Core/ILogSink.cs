namespace Engine.Core;

/// <summary>Where log lines go: the terminal, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(in LogMessage message);
}
