using Engine.Core;

/// <summary>Lines for the developer: written to the log as ordinary messages in development builds, dropped otherwise.</summary>
internal static class DevConsole
{
    public static void Print(string line)
    {
        if (Application.IsDevelopmentBuild)
            Log.Info(line);
    }
}
