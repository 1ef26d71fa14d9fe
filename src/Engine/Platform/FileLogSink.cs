/*
 * Writes log messages to a text file opened once in the constructor and held until Dispose.
 * Trouble with the file goes to the terminal and does not reach the code that logs: a failed open
 * leaves no writer, which turns Write into a no-op, and I/O errors after that are reported once.
 */
using System.Globalization;
using Engine.Core;

namespace Engine.Platform;

/// <summary>Appends every log line to a file (one line each, with the time and level; stack traces indented below errors), flushed line by line so a crash loses nothing already logged.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    /// <summary>
    /// Room for the stamp, which takes 24 characters in this format; a longer format must still
    /// fit, or TryFormat writes nothing.
    /// </summary>
    private const int StampLength = 32;

    private readonly StreamWriter? _writer;
    /// <summary>
    /// Set by the first I/O error and not cleared, so later errors stay silent although each new
    /// line is still tried.
    /// </summary>
    private bool _failed;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            // Append keeps the lines of earlier runs, and FileShare.Read lets other programs read
            // the log while it is open.
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Terminal.Error($"[Warning] cannot write the log file {path}: {exception.Message}");
        }
    }

    public string Path { get; }

    public void Write(in LogMessage message)
    {
        if (_writer is null)
            return;
        try
        {
            Span<char> stamp = stackalloc char[StampLength];
            RealClock.UtcNow.TryFormat(stamp, out var written, StampFormat, CultureInfo.InvariantCulture);
            _writer.Write(stamp[..written]);
            _writer.Write(' ');
            _writer.Write(LevelName(message.Level));
            _writer.Write(' ');
            _writer.WriteLine(message.Message);
            // Compares the enum's numeric values, so the order of the levels decides which get a
            // trace. TrimEnd also removes the carriage return that splitting Windows line ends
            // leaves behind.
            if (message.Level >= LogLevel.Error && message.StackTrace.Length > 0)
                foreach (var line in message.StackTrace.Split('\n'))
                    _writer.WriteLine("    " + line.TrimEnd());
            _writer.Flush();
        }
        catch (IOException exception)
        {
            if (_failed)
                return;
            _failed = true;
            Terminal.Error($"[Warning] cannot write the log file {Path}: {exception.Message}");
        }
    }

    /// <summary>The level's name, as the enum spells it, without formatting (a line costs no allocation).</summary>
    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Plain => nameof(LogLevel.Plain),
        LogLevel.Warning => nameof(LogLevel.Warning),
        LogLevel.Error => nameof(LogLevel.Error),
        LogLevel.Assert => nameof(LogLevel.Assert),
        LogLevel.Exception => nameof(LogLevel.Exception),
        _ => level.ToString(),
    };

    /// <summary>
    /// Closing flushes whatever is still buffered and can therefore fail like a write; it must be
    /// the last use of the sink.
    /// </summary>
    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException exception)
        {
            if (!_failed)
                Terminal.Error($"[Warning] cannot write the log file {Path}: {exception.Message}");
            _failed = true;
        }
    }
}
