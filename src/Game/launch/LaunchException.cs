using Engine.Content;

/// <summary>A launch that cannot go on: the message is printed as one line and the process exits with the code.</summary>
public sealed class LaunchException(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;

    /// <summary>What went wrong, in one line for people: the first line of the message (of a content error, the first
    /// problem and how many more there are), without the exception's type.</summary>
    public static string Summary(Exception exception)
    {
        if (exception is ContentException { Errors.Count: > 0 } content)
        {
            var more = content.Errors.Count - 1;
            return content.Errors[0] + (more > 0 ? $" (and {more} more problem{(more == 1 ? "" : "s")}; --validate lists them)" : "");
        }
        return exception.Message.Split('\n', 2)[0].TrimEnd();
    }
}
