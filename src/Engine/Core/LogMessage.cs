namespace Engine.Core;

/// <summary>One line of the log: its level, text and (for errors, asserts and exceptions) a stack trace.</summary>
public readonly record struct LogMessage(LogLevel Level, string Message, string StackTrace);
