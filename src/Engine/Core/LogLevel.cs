/*
 * Tags each log line with its kind, from plain text to exception.
 */
namespace Engine.Core;

public enum LogLevel
{
    Plain,
    Warning,
    Error,
    Assert,
    Exception,
}
