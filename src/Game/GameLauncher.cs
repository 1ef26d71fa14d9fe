using Engine.Core;

/// <summary>Parses the command line and runs the game in the chosen host.</summary>
public static class GameLauncher
{
    public static int Run(string[] args)
    {
        _ = args;
        Terminal.Out("Glassrun");
        return 0;
    }
}
