/*
 * Measures what the engine adds on top of raylib by timing the same level both ways. One recorded
 * playthrough fills a DrawRecording; each round then has GameFloor replay its level frames and
 * GameRun play the game afresh without recording. Times are gathered in seconds into lists shared
 * by all rounds, reduced by Stats to median and 99th percentile, and turned into milliseconds only
 * when printed. Frame numbers from GameRun start at 1 while recording indexes start at 0, so every
 * hand-over between the two subtracts one.
 */
using System.Globalization;
using Engine.Core;
using Engine.Desktop.Rendering.Recording;

namespace Floor;

/// <summary>
/// The game's floor. A first run of the game (also the warm-up) records every draw command the engine issues; then, in
/// turn, the bare raylib loop replays the recorded level frame by frame and the engine plays the level again. Compared
/// are the frames from the level's start to its result; besides, the engine frame's CPU time, its allocation through
/// the level, and the frames of a restart.
/// </summary>
internal static class GameComparison
{
    /// <summary>The recorded frame whose picture both sides write, well into the level.</summary>
    private const int ShotFrame = 500;

    /// <summary>Recorded frames replayed before the level's start and not counted (start screen, the floor's warm-up).</summary>
    private const int LeadIn = 120;

    /// <param name="args">--game [rounds] [--no-msaa] [--shots DIR] [--fixed-clock]</param>
    public static int Run(string[] args)
    {
        // Holds the arguments without a leading "--", which includes the folder after --shots as
        // well as the round count.
        var numbers = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        var shotsIndex = Array.IndexOf(args, "--shots");
        // Stays null when --shots is the last argument, and then no pictures are written.
        var shots = shotsIndex >= 0 && shotsIndex + 1 < args.Length ? args[shotsIndex + 1] : null;
        // The folder has to leave the list before the round count is read, or "--shots out 3"
        // would try to parse "out" as a number.
        if (shots is not null)
            numbers.Remove(shots);
        var rounds = numbers.Count > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 2;
        var antialiasing = !args.Contains("--no-msaa");
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        // The process id keeps two benchmarks running at once out of each other's folder; every
        // playthrough here is given this same one.
        var data = Path.Combine(Path.GetTempPath(), $"glassrun-floor-{Environment.ProcessId}");

        var recording = new DrawRecording();
        var recorded = GameRun.Play(content, data, antialiasing, recording, ShotFrame, shots is null ? null : Path.Combine(shots, "engine.png"), args.Contains("--fixed-clock"));
        // Frame n is looked up at index n - 1 from here on, which only holds if exactly one
        // recorded frame exists per played frame.
        if (recording.FrameCount != recorded.Frames)
            throw new InvalidOperationException($"recorded {recording.FrameCount} frames of {recorded.Frames}");
        Terminal.Out(string.Create(CultureInfo.InvariantCulture,
            $"recorded {recorded.LevelName} ({(recorded.Won ? "won" : "lost")}): {recorded.Frames} frames, level frames {recorded.LevelStart}–{recorded.LevelEnd}, {recording.Meshes.Count} meshes, {recording.Programs.Count} programs"));
        Terminal.Out(DrawsPerFrame(recording, recorded.LevelStart, recorded.LevelEnd));
        // Takes the level's middle frame as the sample, for example frame 450 of a level running
        // from 300 to 600.
        Terminal.Out(DrawsByProgram(recording, (recorded.LevelStart + recorded.LevelEnd) / 2));
        // Replays indexes 469 to 499, so the picture is taken on the last of 31 frames; index 499
        // is frame 500, the one the engine was asked to write. The two timing arrays are thrown
        // away.
        if (shots is not null)
            GameFloor.Run(recording, content, new double[31], new double[31], ShotFrame - 31, antialiasing, ShotFrame - 1, Path.Combine(shots, "floor.png"));

        // Both ends count, hence the added one.
        var levelFrames = recorded.LevelEnd - recorded.LevelStart + 1;
        // Capped so that the replay cannot begin before index 0. With a level starting at frame
        // 300 the lead is 120 and the replay begins at index 179, which puts frame 300 at
        // times[120]; with a start at frame 50 the lead shrinks to 49.
        var lead = Math.Min(LeadIn, recorded.LevelStart - 1);
        var floorTimes = new List<double>();
        var floorDrawing = new List<double>();
        var engineTimes = new List<double>();
        var cpu = new List<double>();
        var cpuWithoutDraw = new List<double>();
        var drawOwn = new List<double>();
        var engineOwn = new List<double>();
        var undisturbedOwn = new List<double>();
        // Rows and notes are held back until all rounds are done, so that the pooled table comes
        // out first and each table stays in one piece.
        var rows = new List<string>();
        var notes = new List<string>();
        for (var round = 1; round <= rounds; round++)
        {
            // The floor goes first in odd rounds and second in even ones, so that a machine getting busier or quieter hits both.
            GameRun? run = null;
            if (round % 2 == 0)
                run = GameRun.Play(content, data, antialiasing, null);
            var times = new double[lead + levelFrames];
            var drawing = new double[lead + levelFrames];
            GameFloor.Run(recording, content, times, drawing, recorded.LevelStart - 1 - lead, antialiasing);
            // Cuts the lead-in, leaving only level frames in the pooled samples.
            floorTimes.AddRange(times.Skip(lead));
            floorDrawing.AddRange(drawing.Skip(lead));
            var floorRound = Stats(times.Skip(lead));
            // Plays only in odd rounds; in even ones the engine has already run before the floor.
            run ??= GameRun.Play(content, data, antialiasing, null);
            // Uses this run's own level bounds, not the recorded ones, so the engine's frame count
            // may differ from the floor's.
            for (var f = run.LevelStart; f <= run.LevelEnd; f++)
            {
                engineTimes.Add(run.Length(f));
                cpu.Add(run.Cpu(f));
                cpuWithoutDraw.Add(run.Cpu(f) - run.Draw(f));
                // Subtracting the time inside raylib leaves the engine's own share of the draw
                // phase; the next line does the same for the whole frame.
                drawOwn.Add(run.Draw(f) - run.InsideRaylib(f));
                engineOwn.Add(run.Cpu(f) - run.InsideRaylib(f));
                if (run.Undisturbed(f))
                    undisturbedOwn.Add(run.Cpu(f) - run.InsideRaylib(f));
            }
            // Both allocation figures are asked for up to LevelEnd - 1, one frame short of the
            // timed range, so they describe the same stretch.
            var (allocatingFrames, most) = run.AllocatingFrames(run.LevelStart, run.LevelEnd - 1);
            var steady = Stats(Enumerable.Range(run.LevelStart, run.LevelEnd - run.LevelStart + 1).Select(run.Length));
            rows.Add(string.Create(CultureInfo.InvariantCulture,
                $"| {round} | {run.LevelName} {(run.Won ? "won" : "lost")} | {run.LevelEnd - run.LevelStart + 1} | {run.AllocatedBetween(run.LevelStart, run.LevelEnd - 1)} B in {allocatingFrames} frames (most {most} B) | {run.RestartedLevelName} | {Ms(run.Length(run.Restart))} (cpu {Ms(run.Cpu(run.Restart))}) | {Ms(run.Length(run.Restart + 1))} (cpu {Ms(run.Cpu(run.Restart + 1))}) | {Ms(steady.Median)} | {Ms(floorRound.Median)} |"));
            notes.Add($"round {round}: allocation by stretch of the frame: {run.AllocationByPhase}; restart frame's phases over 1 ms: {run.RestartPhases}");
            notes.Add($"round {round}: allocating calls through the level: " + (run.AllocatingCalls.Any() ? string.Join("; ", run.AllocatingCalls) : "none"));
            notes.Add($"round {round}: the engine's longest frames of its own: " + string.Join(" | ", run.WorstFrames(run.LevelStart, run.LevelEnd, 12)));
        }

        // Has to wait until the last playthrough, and comes before the early return so that a run
        // with zero rounds also removes the folder. Directory.Delete throws if the folder is
        // missing, hence the check.
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
        // With zero rounds only the recording's summary and any pictures are produced; there are
        // no samples to put in the tables.
        if (rounds == 0)
            return 0;
        // Percentiles are taken over the frames of all rounds together, not averaged from
        // per-round results.
        var floor = Stats(floorTimes);
        var engine = Stats(engineTimes);
        var cpuStats = Stats(cpu);
        var updateStats = Stats(cpuWithoutDraw);
        var floorDrawingStats = Stats(floorDrawing);
        var drawOwnStats = Stats(drawOwn);
        var engineOwnStats = Stats(engineOwn);
        var undisturbedStats = Stats(undisturbedOwn);
        Terminal.Out(antialiasing ? "4× multisampling" : "no multisampling");
        Terminal.Out("| run | frames | median | p99 |");
        Terminal.Out("| --- | ---: | ---: | ---: |");
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"| bare raylib floor, recorded level | {floorTimes.Count} | {Ms(floor.Median)} | {Ms(floor.P99)} |"));
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"| engine, game with the built-in player | {engineTimes.Count} | {Ms(engine.Median)} | {Ms(engine.P99)} |"));
        // Above 1 the engine is slower: 6 ms against a floor of 4 ms prints 1.50.
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"| ratio | | {engine.Median / floor.Median:0.00} | {engine.P99 / floor.P99:0.00} |"));
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"| engine frame's CPU time, all phases | {cpu.Count} | {Ms(cpuStats.Median)} | {Ms(cpuStats.P99)} |"));
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"| floor frame before presenting (its calls into raylib) | {floorDrawing.Count} | {Ms(floorDrawingStats.Median)} | {Ms(floorDrawingStats.P99)} |"));
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"| engine frame's CPU time without the draw phase | {cpu.Count} | {Ms(updateStats.Median)} | {Ms(updateStats.P99)} |"));
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"| draw phase outside raylib's calls | {drawOwn.Count} | {Ms(drawOwnStats.Median)} | {Ms(drawOwnStats.P99)} |"));
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"| engine's own CPU time (all phases outside raylib's calls) | {engineOwn.Count} | {Ms(engineOwnStats.Median)} | {Ms(engineOwnStats.P99)} |"));
        Terminal.Out(string.Create(CultureInfo.InvariantCulture, $"| the same, frames in which the thread kept its core | {undisturbedOwn.Count} | {Ms(undisturbedStats.Median)} | {Ms(undisturbedStats.P99)} |"));
        Terminal.Out("");
        Terminal.Out("| round | level | level frames | allocated through the level | restart builds | restart frame | next frame | engine median | floor median |");
        Terminal.Out("| ---: | --- | ---: | --- | --- | ---: | ---: | ---: | ---: |");
        foreach (var row in rows)
            Terminal.Out(row);
        foreach (var note in notes)
            Terminal.Out(note);
        return 0;
    }

    private static string DrawsPerFrame(DrawRecording recording, int from, int to)
    {
        // Turns the inclusive frame range into indexes: frames 300 to 302 read 299, 300 and 301.
        // The range must hold at least one frame, since the sorted array is indexed directly
        // below.
        var draws = Enumerable.Range(from - 1, to - from + 1).Select(recording.MeshDraws).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"mesh draws per level frame: median {draws[draws.Length / 2]}, least {draws[0]}, most {draws[^1]}");
    }

    /// <summary>Mesh draws of one recorded frame by program.</summary>
    private static string DrawsByProgram(DrawRecording recording, int frame)
    {
        var counts = new int[recording.Programs.Count];
        // Only mesh commands are counted; quad and line batches also carry a program but are left
        // out. A program without mesh draws still shows up, with 0.
        foreach (var command in recording.Frame(frame - 1))
            if (command.Kind == DrawCommandKind.Mesh)
                counts[command.Program]++;
        return $"mesh draws of frame {frame} by program: " + string.Join(", ", recording.Programs.Select((p, i) => $"{p.Name} {counts[i]}"));
    }

    /// <summary>
    /// Drops values that are not positive, such as slots left at zero when a replay ends early, and
    /// returns zeros if nothing remains. The median is the upper middle value for even counts and
    /// the 99th percentile is the nearest rank: 150 samples give index 75 and, from 148.5 rounded
    /// up to 149, index 148. Unlike FrameStats it skips no warm-up, so callers must cut the lead-in
    /// first.
    /// </summary>
    private static (double Median, double P99) Stats(IEnumerable<double> seconds)
    {
        var sorted = seconds.Where(s => s > 0).Order().ToArray();
        if (sorted.Length == 0)
            return (0, 0);
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)]);
    }

    /// <summary>
    /// Takes seconds, so 0.01667 becomes "16.67 ms", with a decimal point whatever the machine's
    /// culture.
    /// </summary>
    private static string Ms(double seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds * 1000.0:0.00} ms");
}
