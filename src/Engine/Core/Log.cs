namespace Engine.Core;

/// <summary>
/// The engine's log: every diagnostic line of engine and game goes through here, to the sinks the host adds,
/// and to <see cref="MessageLogged"/> subscribers (message, stack trace, level).
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = [];
    private static bool _writing;

    /// <summary>Raised for every line: the message, its stack trace (may be empty) and its level.</summary>
    public static event Action<string, string, LogLevel>? MessageLogged;

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    /// <summary>Removes every sink and subscriber; each new host starts from here.</summary>
    public static void Reset()
    {
        Sinks.Clear();
        MessageLogged = null;
    }

    public static void Info(string message) => Write(LogLevel.Plain, message, "");

    public static void Warning(string message) => Write(LogLevel.Warning, message, "");

    public static void Error(string message) => Write(LogLevel.Error, message, Environment.StackTrace);

    public static void Assert(bool condition, string message)
    {
        if (!condition)
            Write(LogLevel.Assert, message, Environment.StackTrace);
    }

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "");
    }

    public static void Write(LogLevel level, string message, string stackTrace)
    {
        if (_writing)
            return;
        _writing = true;
        try
        {
            var line = new LogMessage(level, message, stackTrace);
            for (var i = 0; i < Sinks.Count; i++)
                Sinks[i].Write(line);
            MessageLogged?.Invoke(message, stackTrace, level);
        }
        finally
        {
            _writing = false;
        }
    }
}
