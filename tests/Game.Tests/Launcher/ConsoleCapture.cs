/*
 * Swaps the process-wide console writers for string writers on construction and puts the earlier
 * ones back on dispose. The field initialisers save the old writers before the constructor body
 * replaces them, so nested captures must be disposed in reverse order.
 */
namespace Game.Tests.Launcher;

/// <summary>Captures what the executable writes to standard output and error while it is alive.</summary>
public sealed class ConsoleCapture : IDisposable
{
    private readonly TextWriter _oldOut = Console.Out;
    private readonly TextWriter _oldError = Console.Error;
    private readonly StringWriter _out = new();
    private readonly StringWriter _error = new();

    public ConsoleCapture()
    {
        Console.SetOut(_out);
        Console.SetError(_error);
    }

    public string Out => _out.ToString();

    public string Error => _error.ToString();

    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        Console.SetOut(_oldOut);
        Console.SetError(_oldError);
    }
}
