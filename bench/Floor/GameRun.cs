using System.Globalization;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering;
using Engine.Desktop.Rendering.Recording;
using Modules.Saves;

namespace Floor;

/// <summary>
/// One run of the game in the engine's window host, uncapped, with the built-in player: the longest level of the pool
/// from the start screen to its result, then a restart of the same level and a second of running in it. Per window frame
/// it keeps the frame's real length, the engine frame's CPU time (all phases, and the draw phase apart) and the main
/// thread's allocation so far.
/// </summary>
internal sealed class GameRun
{
    /// <summary>Frames run after the restart's.</summary>
    public const int FramesAfterRestart = 60;

    private const int MaxFrames = 20_000;

    private readonly double[] _length = new double[MaxFrames + 2];
    private readonly double[] _cpu = new double[MaxFrames + 2];
    private readonly double[] _draw = new double[MaxFrames + 2];
    private readonly double[] _raylib = new double[MaxFrames + 2];
    private readonly long[] _allocated = new long[MaxFrames + 2];
    private readonly int[] _collections = new int[MaxFrames + 2];
    private readonly long[] _switches = new long[MaxFrames + 2];
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();
    private readonly double[,] _phases = new double[MaxFrames + 2, Phases.Length];
    private int _current = 1;
    private AllocationProbe? _probe;
    private readonly CallAllocations _calls = new();

    /// <summary>The frame (from 1) in which the level started running, ended with its result, and was restarted.</summary>
    public int LevelStart { get; private set; }

    public int LevelEnd { get; private set; }

    public int Restart { get; private set; }

    /// <summary>Frames run.</summary>
    public int Frames { get; private set; }

    public bool Won { get; private set; }

    /// <summary>The name of the level played, and of the level the restart built.</summary>
    public string LevelName { get; private set; } = "";

    public string RestartedLevelName { get; private set; } = "";

    /// <summary>Where in the frame the allocation from the level's start to its result happened.</summary>
    public string AllocationByPhase => _probe?.Summary() ?? "";

    /// <summary>The moments, systems and routine steps that allocated from the level's start to its result, frame by frame.</summary>
    public IEnumerable<string> AllocatingCalls => _calls.Calls();

    /// <summary>The phases of the restart's frame that took longer than a millisecond.</summary>
    public string RestartPhases { get; private set; } = "";

    /// <summary>Real seconds from this frame's start to the next one's (present and wait included).</summary>
    public double Length(int frame) => _length[frame];

    /// <summary>Seconds of the engine's own frame (every phase, the draw phase's calls into raylib among them).</summary>
    public double Cpu(int frame) => _cpu[frame];

    /// <summary>Seconds of the engine frame's draw phase.</summary>
    public double Draw(int frame) => _draw[frame];

    /// <summary>Whether the main thread kept its core through the frame (never taken off it by the machine's other work).</summary>
    public bool Undisturbed(int frame) => _switches[frame] >= 0 && _switches[frame] == _switches[frame - 1];

    /// <summary>Seconds the draw phase spent inside raylib's calls (measured only in a run that does not record).</summary>
    public double InsideRaylib(int frame) => _raylib[frame];

    /// <summary>
    /// The frames in [from, to] whose own CPU time (outside raylib's calls) was longest, each with its phases over a tenth
    /// of a millisecond, what it allocated, the collections that ran in it and how often the thread was taken off its core.
    /// </summary>
    public IEnumerable<string> WorstFrames(int from, int to, int count) =>
        Enumerable.Range(from, to - from + 1)
            .OrderByDescending(f => Cpu(f) - InsideRaylib(f))
            .Take(count)
            .Select(f => string.Create(CultureInfo.InvariantCulture,
                $"frame {f}: own {(Cpu(f) - InsideRaylib(f)) * 1000.0:0.00} ms (draw phase outside raylib {(Draw(f) - InsideRaylib(f)) * 1000.0:0.00} ms), allocated {_allocated[f] - _allocated[f - 1]} B, collections {_collections[f] - _collections[f - 1]}, taken off its core {_switches[f] - _switches[f - 1]} times; {PhasesOf(f)}"));

    private string PhasesOf(int frame) =>
        string.Join(", ", Phases.Where(p => _phases[frame, (int)p] > 0.0001).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p} {_phases[frame, (int)p] * 1000.0:0.00}")));

    /// <summary>Bytes the main thread allocated in the frames after <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public long AllocatedBetween(int from, int to) => _allocated[to] - _allocated[from];

    /// <summary>Frames in (from, to] in which the main thread allocated, and the most one of them allocated.</summary>
    public (int Frames, long Most) AllocatingFrames(int from, int to)
    {
        var frames = 0;
        var most = 0L;
        for (var f = from + 1; f <= to; f++)
        {
            var bytes = _allocated[f] - _allocated[f - 1];
            if (bytes > 0)
            {
                frames++;
                most = Math.Max(most, bytes);
            }
        }
        return (frames, most);
    }

    /// <summary>Plays the longest level once in a window; the frame <paramref name="screenshotFrame"/> goes to a PNG.</summary>
    /// <param name="recording">Records what the renderer draws, or null.</param>
    /// <param name="fixedClock">Every frame advances the game by 1/60 s whatever time passed, so that builds can be compared by their pictures.</param>
    public static GameRun Play(string content, string dataFolder, bool antialiasing, DrawRecording? recording, int screenshotFrame = -1, string? screenshotPath = null, bool fixedClock = false)
    {
        var run = new GameRun();
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, recursive: true);
        Action start = () => run.LevelStart = run.LevelStart == 0 ? run._current : run.LevelStart;
        Action win = () => run.End(won: true);
        Action lose = () => run.End(won: false);
        Action restart = () => run.Restart = run.LevelEnd > 0 && run.Restart == 0 ? run._current : run.Restart;
        GameSession? session = null;
        DrawRecording.Current = recording;
        RaylibCallTime.Measuring = recording is null;
        try
        {
            var exit = DesktopHost.Run(new DesktopHostOptions
            {
                Title = "Game floor",
                Frames = MaxFrames,
                Uncapped = true,
                Antialiasing = antialiasing,
                FixedFrameSeconds = fixedClock ? 1.0 / 60.0 : null,
                ContentRoot = content,
                ReportFocus = false,
                AfterFrame = frame => run.AfterFrame(frame, screenshotFrame, screenshotPath),
            }, runtime =>
            {
                session = GameSetup.Start(runtime, new LaunchOptions { Scene = "game", Autoplay = true, DataDir = dataFolder, Uncapped = true, Content = content });
                // The pool is played in order from the completed-level count: start at its last, longest level.
                Saves.LevelComplete.Value = LongestLevelIndex;
                run._probe = AllocationProbe.Attach(runtime);
                runtime.Timings.CountAllocations = true;
                runtime.AllocationWatcher = run._calls;
                GameEvents.OnGameStart += start;
                GameEvents.OnGameWin += win;
                GameEvents.OnGameLose += lose;
                GameEvents.OnRestartGame += restart;
            });
            if (exit != 0)
                throw new InvalidOperationException($"the window host ended with exit code {exit}");
        }
        finally
        {
            DrawRecording.Current = null;
            RaylibCallTime.Measuring = false;
            GameEvents.OnGameStart -= start;
            GameEvents.OnGameWin -= win;
            GameEvents.OnGameLose -= lose;
            GameEvents.OnRestartGame -= restart;
            session?.Dispose();
        }
        if (run.LevelStart == 0 || run.LevelEnd == 0 || run.Restart == 0)
            throw new InvalidOperationException($"the level did not run through (start {run.LevelStart}, result {run.LevelEnd}, restart {run.Restart}, {run.Frames} frames)");
        return run;
    }

    /// <summary>The index in the level pool of level-08, the longest level.</summary>
    public const int LongestLevelIndex = 7;

    private void End(bool won)
    {
        if (LevelEnd != 0)
            return;
        LevelEnd = _current;
        Won = won;
        LevelName = GameManager.Instance?.Level?.Name ?? "";
    }

    private static string LongPhases(PhaseTimings timings) =>
        string.Join(", ", Phases.Where(p => timings[p] > 0.001).Select(p => $"{p} {timings[p] * 1000.0:0.0} ms"));

    private bool AfterFrame(DesktopFrame frame, int screenshotFrame, string? screenshotPath)
    {
        var n = frame.Number;
        var timings = EngineRuntime.Current.Timings;
        if (n > 1)
            _length[n - 1] = frame.ElapsedSeconds;
        _cpu[n] = timings.Total;
        _draw[n] = timings[FramePhase.Draw];
        _raylib[n] = RaylibCallTime.Seconds;
        _collections[n] = GC.CollectionCount(0);
        _switches[n] = ThreadSwitches.Involuntary();
        foreach (var phase in Phases)
            _phases[n, (int)phase] = timings[phase];
        _allocated[n] = frame.AllocatedBytes;
        Frames = n;
        // Counted: the frames after the level's start up to the one before its result.
        var keep = LevelStart > 0 && n > LevelStart && LevelEnd == 0;
        _probe?.EndFrame(keep);
        _calls.EndFrame(keep, n + 1);
        if (n == Restart)
            RestartPhases = LongPhases(timings);
        _current = n + 1;
        if (n == screenshotFrame && screenshotPath is not null)
            Screenshot.Write(screenshotPath);
        // The win raised the completed-level count in its frame; put it back so that the restart builds the same level.
        if (n == LevelEnd && Won)
            Saves.LevelComplete.Value = LongestLevelIndex;
        if (n == Restart + 1)
            RestartedLevelName = GameManager.Instance?.Level?.Name ?? "";
        // One frame more than asked for, so that the last frame's length is known.
        return Restart > 0 && n >= Restart + FramesAfterRestart + 1;
    }
}
