using System.Diagnostics;
using System.Globalization;

namespace Startup;

/// <summary>
/// Launches the bare window, the game's first start (a fresh data folder: the consent screen), the game's later start
/// (consent given, and the folder of the previous later start: the start screen under its cover) and a headless start of
/// the game scene (in a folder of its own kept across its runs), each a fresh process, in turn, <c>runs</c> times; prints the medians of process start to first frame presented (read from the child's monotonic
/// clock, the same clock the runner reads before starting it) and of the headless run's whole life.
/// </summary>
internal static class StartupRuns
{
    private const string GamePresentedMoment = "first frame presented";

    /// <param name="game">The game's executable; null for the Release build of this repository.</param>
    public static int Run(int runs, string? game)
    {
        game ??= FindGame();
        var bare = Path.Combine(AppContext.BaseDirectory, "Startup");
        var work = Path.Combine(Path.GetTempPath(), $"glassrun-startup-{Environment.ProcessId}");
        var kinds = new (string Name, Func<int, double> Once)[]
        {
            ("bare raylib window (font atlas, 6 shaders, one screen)", _ => ToPresented(bare, ["bare"], BareWindow.PresentedLine)),
            ("game, first start (consent screen)", i => ToPresented(game, ["--frames", "1", "--startup-trace", "--data-dir", Fresh(work, $"first-{i}", consented: false)], GamePresentedMoment)),
            ("game, later start (start screen under its cover)", _ => ToPresented(game, ["--frames", "1", "--startup-trace", "--data-dir", Fresh(work, "later", consented: true)], GamePresentedMoment)),
            ("headless, game scene, 1 frame: whole process", _ => WholeRun(game, ["--headless", "--frames", "1", "--scene", "game", "--data-dir", Fresh(work, "headless", consented: true)])),
        };
        var times = kinds.Select(_ => new List<double>()).ToArray();
        try
        {
            for (var i = 0; i < runs; i++)
                for (var k = 0; k < kinds.Length; k++)
                    times[k].Add(kinds[k].Once(i));
        }
        finally
        {
            if (Directory.Exists(work))
                Directory.Delete(work, recursive: true);
        }
        Console.Out.WriteLine($"{runs} runs each, alternating; median (min–max) in ms");
        Console.Out.WriteLine("| start | median | range | × bare |");
        Console.Out.WriteLine("| --- | ---: | ---: | ---: |");
        var floor = Median(times[0]);
        for (var k = 0; k < kinds.Length; k++)
        {
            var median = Median(times[k]);
            var ratio = k is 1 or 2 ? (median / floor).ToString("0.00", CultureInfo.InvariantCulture) : "";
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {kinds[k].Name} | {median:0} | {times[k].Min():0}–{times[k].Max():0} | {ratio} |"));
        }
        return 0;
    }

    /// <summary>Milliseconds from just before the process is started to the moment it reports its first frame presented.</summary>
    private static double ToPresented(string program, string[] arguments, string moment)
    {
        var (started, _, error) = Launch(program, arguments);
        foreach (var line in error.Split('\n'))
        {
            var at = line.IndexOf(moment, StringComparison.Ordinal);
            if (at < 0)
                continue;
            var clock = line.StartsWith("startup ", StringComparison.Ordinal)
                ? line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3]
                : line[(at + moment.Length)..].Trim();
            var presented = double.Parse(clock, CultureInfo.InvariantCulture);
            return (presented - (started / (double)Stopwatch.Frequency)) * 1000.0;
        }
        throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} reported no '{moment}':\n{error}");
    }

    private static double WholeRun(string program, string[] arguments)
    {
        var (started, ended, _) = Launch(program, arguments);
        return (ended - started) * 1000.0 / Stopwatch.Frequency;
    }

    private static (long Started, long Ended, string Error) Launch(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        var started = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        var ended = Stopwatch.GetTimestamp();
        output.Wait();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} exited with {process.ExitCode}:\n{error}");
        return (started, ended, error);
    }

    /// <summary>The data folder <paramref name="name"/>, made on first use; with <paramref name="consented"/> its preferences
    /// then hold the given consent (later runs keep what the game left in it).</summary>
    private static string Fresh(string work, string name, bool consented)
    {
        var folder = Path.Combine(work, name);
        if (Directory.Exists(folder))
            return folder;
        Directory.CreateDirectory(folder);
        if (consented)
            File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\n  \"PrivacyPolicy\": 1\n}\n");
        return folder;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>The game's Release build (its apphost), found by walking up from this program to the repository.</summary>
    private static string FindGame()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var game = Path.Combine(folder.FullName, "src", "Game", "bin", "Release", "net10.0", "Glassrun");
            if (File.Exists(game))
                return game;
        }
        throw new FileNotFoundException("The game's Release build was not found: run dotnet build -c Release src/Game first.");
    }
}
