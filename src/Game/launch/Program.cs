/*
 * Marks entry on the start-up timeline, then returns GameLauncher's exit code.
 */
using Engine.Core;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Mark("main entered");
        return GameLauncher.RunProcess(args);
    }
}
