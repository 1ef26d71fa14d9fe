/*
 * Plays each round in a fresh headless host, stepped one frame at a time, and books each frame in
 * a LevelRun, which later turns its totals into tables. Around each step the order matters: the
 * piece probe, the allocation watcher and the moments are cleared, the step's callbacks fill them,
 * and LevelRun.Add reads them before the next clearing. LevelRun opens a level on the start event
 * and closes it after the frame with its result; frames outside that span are totalled apart.
 */
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// Plays the level pool headless with the built-in player, as <c>--headless --autoplay --levels N</c> does, and reports the
/// managed bytes every frame of every level allocates on the main thread, by the events the frame carries (the pieces the
/// character entered, the tap that starts the level, the result), with the phases, moments, systems and routines that
/// allocated. A level's frames run from the one in which it starts (the start screen's tap) to the one with its result.
/// The pool is played <c>--rounds</c> times in this process (2 by default); the last round, whose code is warm, is the one
/// reported in detail.
/// <code>dotnet run -c Release --project bench -- --level-allocation [--levels 8] [--rounds 2] [--list 40]</code>
/// </summary>
public static class LevelAllocationReport
{
    /// <summary>The option that runs this report instead of the benchmarks.</summary>
    public const string Option = "--level-allocation";

    /// <summary>
    /// The event key of level frames with no start, piece or result, so that they share one row of
    /// the table.
    /// </summary>
    private const string Running = "running (no event)";

    /// <summary>Plays the rounds and prints the report; 0, or 1 when a round did not end with every level's result.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var levels = Number(args, "--levels", 8);
        var rounds = Number(args, "--rounds", 2);
        var listed = Number(args, "--list", 40);
        // One subfolder per round below a random name, so that no round starts from the progress
        // an earlier one saved.
        var folder = Path.Combine(Path.GetTempPath(), $"glassrun-level-allocation-{Guid.NewGuid():N}");
        try
        {
            // Stays null with --rounds 0: nothing is played, no details are printed and the exit
            // code is 0.
            LevelRun? last = null;
            for (var round = 1; round <= rounds; round++)
            {
                var run = PlayPool(levels, Path.Combine(folder, $"{round}"));
                Console.WriteLine(run.Summary($"round {round} of {rounds}"));
                // Checked after the summary is printed, so a failed round still shows its figures.
                // A logged exception fails the round even when all results came in.
                if (run.Results < levels || run.Exceptions > 0)
                {
                    Console.WriteLine($"round {round}: {run.Results} of {levels} level results, {run.Exceptions} exceptions logged");
                    return 1;
                }
                last = run;
            }
            if (last is not null)
                Console.WriteLine(last.Details(listed));
            return 0;
        }
        finally
        {
            // With zero rounds nothing has created the folder, and deleting a missing one would
            // throw.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static LevelRun PlayPool(int levels, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var (options, _) = LaunchOptionsParser.Parse(["--headless", "--autoplay", "--levels", $"{levels}", "--data-dir", dataDir]);
        using var host = new HeadlessHost();
        // Exceptions are counted instead of ending the loop; Run turns the count into a failed
        // round.
        host.Runtime.RethrowExceptions = false;
        var session = GameSetup.Start(host.Runtime, options!);
        var run = new LevelRun();
        var watcher = new FrameAllocations();
        var moments = new GameMoments();
        GameEvents.OnGameStart += moments.Started;
        GameEvents.OnGameWin += moments.Won;
        GameEvents.OnGameLose += moments.Lost;
        host.Runtime.Timings.CountAllocations = true;
        host.Runtime.AllocationWatcher = watcher;
        PlayerHandler? watched = null;
        LevelEventProbe? probe = null;
        try
        {
            // The frame limit ends a pool that gets stuck; Run then sees too few results and
            // returns 1.
            while (host.Frame < GameLauncher.MaxHeadlessFrames && !session.ShouldStop)
            {
                var player = GameManager.Instance?.PlayerHandler;
                // Comparing references gives each new player one probe and the same player no
                // second one. A player created during a step gets its probe just before the next
                // step.
                if (player.IsAlive() && !ReferenceEquals(player, watched))
                {
                    watched = player;
                    probe = player.SceneObject.AddComponent<LevelEventProbe>();
                }
                // All three are cleared right before the step, so that what they hold afterwards
                // belongs to this frame alone.
                probe?.Clear();
                watcher.Clear();
                moments.Clear();
                host.Step();
                // The step may have destroyed the player and the probe with it, so it is checked
                // again; a dead probe is passed as null and adds no pieces.
                run.Add(host.Runtime, moments, probe.IsAlive() ? probe : null, watcher);
            }
        }
        finally
        {
            session.Dispose();
        }
        run.Results = session.LevelResults;
        run.Exceptions = host.Runtime.ExceptionCount;
        return run;
    }

    private static int Number(IReadOnlyList<string> args, string name, int fallback)
    {
        // Stops one short of the end because a value must follow the name: a trailing --rounds is
        // ignored and the fallback used. The first match wins, and a value that is not a whole
        // number throws.
        for (var i = 0; i + 1 < args.Count; i++)
            if (args[i] == name)
                return int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        return fallback;
    }

    /// <summary>The game-wide moments raised in the current frame.</summary>
    private sealed class GameMoments
    {
        public bool Start { get; private set; }

        /// <summary>
        /// Null in a frame without a result, which is how LevelRun knows that the level goes on.
        /// </summary>
        public string? Result { get; private set; }

        public void Started() => Start = true;

        public void Won() => Result = "win";

        public void Lost() => Result = "lose";

        public void Clear()
        {
            Start = false;
            Result = null;
        }
    }

    /// <summary>One allocating frame of a level, as it is listed.</summary>
    private sealed record FrameRecord(int Frame, int Level, string Events, long Bytes, string Where);

    /// <summary>The frames of one level of a kind of event: how many, how many allocated, how much.</summary>
    private sealed class Tally
    {
        public int Frames;
        public int Allocating;
        public long Bytes;
        public long Most;

        public void Add(long bytes)
        {
            // Counted before the early return, since the average per frame divides by the quiet
            // frames too.
            Frames++;
            if (bytes <= 0)
                return;
            Allocating++;
            Bytes += bytes;
            Most = Math.Max(Most, bytes);
        }
    }

    /// <summary>What one round of the pool allocated, frame by frame.</summary>
    private sealed class LevelRun
    {
        private readonly List<FrameRecord> _allocating = [];
        private readonly SortedDictionary<string, Tally> _byEvent = new(StringComparer.Ordinal);
        private readonly List<(string Name, Tally Frames)> _levels = [];
        private readonly Tally _between = new();
        private bool _inLevel;
        /// <summary>
        /// Raised on each start, so levels count from 1 and the number equals the entries in
        /// _levels.
        /// </summary>
        private int _level;

        public int Results { get; set; }

        public int Exceptions { get; set; }

        /// <summary>
        /// Called once after each step. The start is handled before the bytes are booked and the
        /// result after, so both frames belong to the level: a start in frame 10 and a result in
        /// frame 500 make 491 frames, and frame 501 goes to _between.
        /// </summary>
        public void Add(EngineRuntime runtime, GameMoments moments, LevelEventProbe? probe, FrameAllocations watcher)
        {
            var bytes = runtime.Timings.TotalAllocatedBytes;
            if (moments.Start)
            {
                _inLevel = true;
                _level++;
                _levels.Add((LevelName(), new Tally()));
            }
            if (!_inLevel)
            {
                _between.Add(bytes);
                return;
            }
            var events = Events(moments, probe);
            _levels[^1].Frames.Add(bytes);
            // The same bytes go to the level and to its event row, so both tables add up to the
            // same total.
            if (!_byEvent.TryGetValue(events, out var tally))
                _byEvent[events] = tally = new Tally();
            tally.Add(bytes);
            // The description is built now because the next step replaces the figures it reads.
            if (bytes > 0)
                _allocating.Add(new FrameRecord(runtime.Time.FrameCount, _level, events, bytes, Where(runtime, watcher)));
            if (moments.Result is not null)
                _inLevel = false;
        }

        public string Summary(string title)
        {
            var text = new StringBuilder();
            text.AppendLine(CultureInfo.InvariantCulture, $"{title}: managed bytes allocated on the main thread in the frames of each level (start screen's tap to result)");
            text.AppendLine("| level | frames | allocating frames | bytes | bytes per frame |");
            text.AppendLine("| --- | ---: | ---: | ---: | ---: |");
            // Its Most stays 0, as this table has no column for it.
            var all = new Tally();
            foreach (var (name, frames) in _levels)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {frames.Frames:N0} | {frames.Allocating:N0} | {frames.Bytes:N0} | {PerFrame(frames)} |");
                all.Frames += frames.Frames;
                all.Allocating += frames.Allocating;
                all.Bytes += frames.Bytes;
            }
            text.AppendLine(CultureInfo.InvariantCulture, $"| whole pool | {all.Frames:N0} | {all.Allocating:N0} | {all.Bytes:N0} | {PerFrame(all)} |");
            text.AppendLine(CultureInfo.InvariantCulture, $"(frames between levels, on the screens: {_between.Frames:N0}, of which {_between.Allocating:N0} allocated {_between.Bytes:N0} B)");
            return text.ToString();
        }

        public string Details(int listed)
        {
            var text = new StringBuilder();
            text.AppendLine("By the events a level's frame carries (pieces entered, the level's start, its result):");
            text.AppendLine("| events | frames | allocating frames | bytes | most in one frame |");
            text.AppendLine("| --- | ---: | ---: | ---: | ---: |");
            foreach (var (events, tally) in _byEvent)
                text.AppendLine(CultureInfo.InvariantCulture, $"| {events} | {tally.Frames:N0} | {tally.Allocating:N0} | {tally.Bytes:N0} | {tally.Most:N0} |");
            text.AppendLine();
            // With 40 asked for and 12 recorded, the heading says 12 of 12.
            text.AppendLine(CultureInfo.InvariantCulture, $"Allocating frames of the levels ({Math.Min(listed, _allocating.Count)} of {_allocating.Count}):");
            foreach (var frame in _allocating.Take(listed))
                text.AppendLine(CultureInfo.InvariantCulture, $"frame {frame.Frame} (level {frame.Level}) [{frame.Events}] {frame.Bytes:N0} B: {frame.Where}");
            return text.ToString();
        }

        /// <summary>
        /// The cast keeps the fraction: 7 bytes in 2 frames give 3.5, not 3.
        /// </summary>
        private static string PerFrame(Tally tally) => tally.Frames == 0 ? "0" : (tally.Bytes / (double)tally.Frames).ToString("0.#", CultureInfo.InvariantCulture);

        private static string LevelName() => GameEvents.ReportedLevelName(GameManager.Instance?.Level);

        /// <summary>
        /// Joins the parts in a fixed order (start, pieces as entered, result), because the text is
        /// the key that groups frames: a different order would split one kind of frame over two
        /// rows.
        /// </summary>
        private static string Events(GameMoments moments, LevelEventProbe? probe)
        {
            var parts = new List<string>();
            if (moments.Start)
                parts.Add("level start");
            for (var i = 0; probe is not null && i < probe.Count; i++)
            {
                var name = probe.EnteredAt(i).Name;
                parts.Add(probe.CriticalAt(i) ? $"{name} (critical)" : name);
            }
            if (moments.Result is { } result)
                parts.Add($"result: {result}");
            // Two pieces of the same name entered in one frame count as one, so such a frame
            // shares the row of a single entry.
            return parts.Count == 0 ? Running : string.Join(" + ", parts.Distinct());
        }

        /// <summary>
        /// Lists the phases that allocated, each with its total and, in brackets, the watcher's
        /// calls for it. The bracketed bytes can fall short of the total, since the watcher stops
        /// at its capacity; a phase with no recorded call shows its total alone.
        /// </summary>
        private static string Where(EngineRuntime runtime, FrameAllocations watcher)
        {
            var parts = new List<string>();
            foreach (var phase in Enum.GetValues<FramePhase>())
            {
                var bytes = runtime.Timings.AllocatedBytes(phase);
                if (bytes <= 0)
                    continue;
                var calls = new List<string>();
                for (var i = 0; i < watcher.Count; i++)
                    if (watcher.PhaseAt(i) == phase)
                        calls.Add($"{Describe(watcher.TargetAt(i))} {watcher.BytesAt(i):N0}");
                parts.Add(calls.Count == 0 ? $"{phase} {bytes:N0}" : $"{phase} {bytes:N0} ({string.Join(", ", calls)})");
            }
            return string.Join("; ", parts);
        }

        /// <summary>
        /// Components also get their object's name, which tells apart several of one type; other
        /// targets show just their type.
        /// </summary>
        private static string Describe(object target) => target switch
        {
            Component component => $"{component.GetType().Name} on '{component.SceneObject.Name}'",
            _ => target.GetType().Name,
        };
    }
}
