/*
 * Starts the game as a child process through /bin/sh and returns its exit code with everything it
 * printed. Run finds the game with FindGame, builds a command line with xvfb-run in front if
 * wanted, waits, and reads the log back. FindGame prefers the build of the tests' own
 * configuration, then a copy beside the tests, then the newest build in the source tree.
 */
using System.Diagnostics;

namespace Game.Tests.Desktop;

/// <summary>Runs the built game executable in a real window (under xvfb-run when it is there), its output going to a file and its data under the work folder.</summary>
internal static class WindowRun
{
    /// <summary>
    /// Upper limit for a whole run, start-up included, so a hanging window cannot block the test
    /// session.
    /// </summary>
    private const int MaxRunMilliseconds = 180_000;

    /// <summary>
    /// Looked up once per process; null means xvfb-run is not on the PATH, and a run with a display
    /// then uses the current one.
    /// </summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <param name="withDisplay">False runs without any display (DISPLAY unset, no xvfb-run).</param>
    public static (int ExitCode, string Output) Run(string workFolder, bool withDisplay, params string[] arguments)
    {
        var game = FindGame();
        var log = Path.Combine(workFolder, "window.log");
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, WorkingDirectory = workFolder };
        start.ArgumentList.Add("-c");
        // The shell only redirects, then exec replaces it with the program, so the exit code and
        // the process to kill are the program's. Arguments arrive as "$@" and the log path through
        // a variable, so spaces in them need no escaping.
        start.ArgumentList.Add("exec \"$@\" > \"$WINDOW_LOG\" 2>&1 < /dev/null");
        // The first argument after the script becomes $0, not part of "$@"; without it the program
        // name would be swallowed.
        start.ArgumentList.Add("window-run");
        if (withDisplay && XvfbRun is not null)
        {
            start.ArgumentList.Add(XvfbRun);
            // Lets xvfb-run pick a free display number, so runs at the same time do not collide.
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x1024x24");
        }
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(game);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(workFolder, "data"));
        start.Environment["WINDOW_LOG"] = log;
        start.Environment["DOTNET_NOLOGO"] = "1";
        // Removes the variable from the child's environment only; the test process keeps its own.
        if (!withDisplay)
            start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start /bin/sh.");
        if (!process.WaitForExit(MaxRunMilliseconds))
        {
            // The game may be a grandchild below xvfb-run, so the whole tree is killed. The wait
            // that follows lets it end before the log is read.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"the window run did not end within {MaxRunMilliseconds / 1000} s\n{File.ReadAllText(log)}");
        }
        return (process.ExitCode, File.Exists(log) ? File.ReadAllText(log) : "");
    }

    private static string FindGame()
    {
        // The game's own output of the tests' configuration first: it is what `dotnet run` plays, with its native
        // libraries where its dependency file looks for them (a Release build is made for this machine's runtime).
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name;
        // With a base directory ending in bin/Debug/net10.0 the configuration is Debug, and each
        // ancestor is tried as the root above src/Game.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null && configuration is not null; folder = folder.Parent)
        {
            var own = Path.Combine(folder.FullName, "src", "Game", "bin", configuration, "net10.0", "Glassrun.dll");
            // The dotnet command needs the runtimeconfig file to start a dll, so a dll without one
            // is passed over.
            if (File.Exists(own) && File.Exists(Path.ChangeExtension(own, ".runtimeconfig.json")))
                return own;
        }
        var beside = Path.Combine(AppContext.BaseDirectory, "Glassrun.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Glassrun.runtimeconfig.json")))
            return beside;
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var built = Path.Combine(folder.FullName, "src", "Game", "bin");
            if (!Directory.Exists(built))
                continue;
            // Several configurations may have been built; the one written last wins.
            var found = Directory.GetFiles(built, "Glassrun.dll", SearchOption.AllDirectories)
                .Where(p => File.Exists(Path.ChangeExtension(p, ".runtimeconfig.json")))
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .FirstOrDefault();
            if (found is not null)
                return found;
        }
        throw new FileNotFoundException("The built game (Glassrun.dll) was not found beside the tests or under src/Game/bin: build the solution first.");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, name);
            // An empty PATH entry would make the candidate relative to the current directory, so
            // it is ignored.
            if (folder.Length > 0 && File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
