using Engine.Core;

namespace Quorvex.Utils;

/// <summary>The development log: lines that only development runs (<c>--dev</c>) write.</summary>
public static class Console
{
    /// <summary>
    /// In a development build writes <paramref name="value"/> to the log as an error (<see cref="LogLevel.Error"/>) or
    /// as an ordinary line (<see cref="LogLevel.Plain"/>); every other level, and every release build, prints nothing.
    /// </summary>
    public static void Print(object? value, LogLevel logType = LogLevel.Plain)
    {
        if (!Application.IsDevelopmentBuild)
            return;
        switch (logType)
        {
            case LogLevel.Plain:
                Log.Info(value?.ToString() ?? "");
                break;
            case LogLevel.Error:
                Log.Error(value?.ToString() ?? "");
                break;
        }
    }
}
