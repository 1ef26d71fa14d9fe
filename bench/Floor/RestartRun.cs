using System.Globalization;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Platform;
using Modules.Saves;

namespace Floor;

/// <summary>
/// Restarts of the longest level in the engine's window host, uncapped, with the built-in player: it taps to play, the
/// character is broken a second into the run (the death a hit past zero health brings), the lose screen comes up three
/// seconds later and the built-in player taps its Restart, which builds the same level again; so on for the number of
/// restarts asked for. Per restart it prints the CPU time of the restart's frame (the engine's frame, every phase, and the
/// draw phase, the tap's phase and the destruction apart, and the garbage collections that ran in it) beside the frames
/// before the tap (the lose screen) and after it (the start screen).
/// </summary>
internal static class RestartRun
{
    private const int LongestLevelIndex = 7;
    private const int MaxFrames = 40_000;

    /// <summary>Frames before the tap and after it compared with the restart's frame.</summary>
    private const int Neighbours = 30;

    /// <param name="args">--restarts [count] [--no-msaa] [--shots DIR]: with --shots, the first restart's frame and the one after it go to PNGs there</param>
    public static int Run(string[] args)
    {
        var shotsIndex = Array.IndexOf(args, "--shots");
        var shots = shotsIndex >= 0 && shotsIndex + 1 < args.Length ? args[shotsIndex + 1] : null;
        var count = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && i != shotsIndex + 1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).FirstOrDefault(12);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var data = Path.Combine(Path.GetTempPath(), $"glassrun-restarts-{Environment.ProcessId}");
        var cpu = new double[MaxFrames + 2];
        var draw = new double[MaxFrames + 2];
        var input = new double[MaxFrames + 2];
        var destruction = new double[MaxFrames + 2];
        var collections = new int[MaxFrames + 2, 3];
        var restarts = new List<int>();
        var current = 1;
        var breakAt = -1;
        var frames = 0;
        Action start = () => breakAt = current + 60;
        Action restart = () => restarts.Add(current);
        GameSession? session = null;
        try
        {
            var exit = DesktopHost.Run(new DesktopHostOptions
            {
                Title = "Restarts",
                Frames = MaxFrames,
                Uncapped = true,
                Antialiasing = !args.Contains("--no-msaa"),
                ContentRoot = content,
                ReportFocus = false,
                AfterFrame = frame =>
                {
                    var n = frame.Number;
                    var timings = EngineRuntime.Current.Timings;
                    cpu[n] = timings.Total;
                    draw[n] = timings[FramePhase.Draw];
                    input[n] = timings[FramePhase.ReadInput];
                    destruction[n] = timings[FramePhase.Destruction];
                    for (var generation = 0; generation < 3; generation++)
                        collections[n, generation] = GC.CollectionCount(generation);
                    frames = n;
                    current = n + 1;
                    if (shots is not null && restarts.Count > 0 && n - restarts[0] is 0 or 1)
                        Screenshot.Write(Path.Combine(shots, n == restarts[0] ? "restart-frame.png" : "after-restart.png"));
                    if (n == breakAt)
                        GameManager.Instance?.PlayerHandler?.GetHealthSystem().OnCriticalDamage();
                    return restarts.Count > count || (restarts.Count == count && n >= restarts[^1] + Neighbours + 1);
                },
            }, runtime =>
            {
                session = GameSetup.Start(runtime, new LaunchOptions { Scene = "game", Autoplay = true, DataDir = data, Uncapped = true, Content = content });
                Saves.LevelComplete.Value = LongestLevelIndex;
                GameEvents.OnGameStart += start;
                GameEvents.OnRestartGame += restart;
            });
            if (exit != 0)
                throw new InvalidOperationException($"the window host ended with exit code {exit}");
        }
        finally
        {
            GameEvents.OnGameStart -= start;
            GameEvents.OnRestartGame -= restart;
            session?.Dispose();
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
        if (restarts.Count < count)
            throw new InvalidOperationException($"only {restarts.Count} of {count} restarts in {frames} frames");

        Terminal.Out("| restart | frame | cpu | draw | cpu without draw | tap's phase (read input) | destruction | collections in it | lose screen before: median cpu (draw), most | start screen after: median cpu (draw) |");
        Terminal.Out("| ---: | ---: | ---: | ---: | ---: | ---: | ---: | --- | ---: | ---: |");
        var own = new List<double>();
        var whole = new List<double>();
        var ordinary = new List<double>();
        for (var i = 0; i < count; i++)
        {
            var r = restarts[i];
            var before = Enumerable.Range(r - Neighbours, Neighbours).ToArray();
            var after = Enumerable.Range(r + 1, Neighbours).ToArray();
            own.Add(cpu[r] - draw[r]);
            whole.Add(cpu[r]);
            ordinary.Add(Median(after.Select(f => cpu[f])));
            Terminal.Out(string.Create(CultureInfo.InvariantCulture,
                $"| {i + 1} | {r} | {Ms(cpu[r])} | {Ms(draw[r])} | {Ms(cpu[r] - draw[r])} | {Ms(input[r])} | {Ms(destruction[r])} | {Collections(collections, r)} | {Ms(Median(before.Select(f => cpu[f])))} ({Ms(Median(before.Select(f => draw[f])))}), {Ms(before.Max(f => cpu[f]))} | {Ms(Median(after.Select(f => cpu[f])))} ({Ms(Median(after.Select(f => draw[f])))}) |"));
        }
        Terminal.Out(string.Create(CultureInfo.InvariantCulture,
            $"restart frame's cpu: median {Ms(Median(whole))}, most {Ms(whole.Max())}; without its draw phase: median {Ms(Median(own))}, most {Ms(own.Max())}; the start screen's frames after it: median {Ms(Median(ordinary))}"));
        return 0;
    }

    /// <summary>The garbage collections that ran in a frame, by generation (a collection of a generation counts for the younger ones too).</summary>
    private static string Collections(int[,] counts, int frame)
    {
        var ran = Enumerable.Range(0, 3).Where(g => counts[frame, g] > counts[frame - 1, g]).Select(g => $"gen {g}").ToArray();
        return ran.Length == 0 ? "none" : string.Join(", ", ran);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private static string Ms(double seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds * 1000.0:0.00} ms");
}
