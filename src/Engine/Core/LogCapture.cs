namespace Engine.Core;

/// <summary>Keeps every log line in memory; hosts use it so tests and tools can read what was logged.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogMessage> _messages = [];

    public IReadOnlyList<LogMessage> Messages => _messages;

    public void Write(in LogMessage message) => _messages.Add(message);

    public void Clear() => _messages.Clear();

    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (var message in _messages)
            if (message.Message.Contains(text, StringComparison.Ordinal) && (level is null || message.Level == level))
                return true;
        return false;
    }

    public int Count(string text)
    {
        var count = 0;
        foreach (var message in _messages)
            if (message.Message.Contains(text, StringComparison.Ordinal))
                count++;
        return count;
    }
}
