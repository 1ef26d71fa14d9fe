namespace Engine.Core;

/// <summary>The one place engine and game text reaches the terminal: the log's terminal sink and the executable's one-line errors.</summary>
public sealed class Terminal : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Plain;

#pragma warning disable RS0030 // the terminal is the sanctioned exit to standard output and error
    public static void Out(string line) => Console.Out.WriteLine(line);

    public static void Error(string line) => Console.Error.WriteLine(line);
#pragma warning restore RS0030

    public void Write(in LogMessage message)
    {
        if (message.Level < MinimumLevel)
            return;
        if (message.Level == LogLevel.Plain)
            Out(message.Message);
        else
            Error($"[{message.Level}] {message.Message}");
    }
}
