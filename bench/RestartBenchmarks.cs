using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Modules.Saves;

namespace Bench;

/// <summary>
/// A restart of the longest level (level 8) in the shipped game scene, headless: the lose screen's button (the game-wide
/// restart event) and the frame it lands in, in which the old level is destroyed at the end. With the copy made while the
/// lose screen was up, as the game does, and with the copy made at the tap (a restart that no result screen came before,
/// as the debug restart does), beside an ordinary frame on the start screen of the same level.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1, 1)]
[IterationCount(100)]
public class RestartBenchmarks
{
    /// <summary>Frames the lose screen is up before its button is pressed: enough for the longest level's copy.</summary>
    private const int ResultScreenFrames = 30;

    private const int LongestLevel = 7;

    private readonly string _data = Path.Combine(Path.GetTempPath(), $"glassrun-bench-restart-{Guid.NewGuid():N}");
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(_data);
        ContentLibrary.Install();
        Scenes.Load("game");
        _host.Step();
        Saves.LevelComplete.Value = LongestLevel;
        GameEvents.OnRestartGame?.Invoke();
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _host.Dispose();
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [IterationSetup(Target = nameof(RestartCopiedAhead))]
    public void ShowLoseScreen()
    {
        GameManager.Instance!.GameLose();
        _host.RunFrames(ResultScreenFrames);
    }

    [IterationSetup(Targets = [nameof(RestartCopiedAtTheTap), nameof(OrdinaryFrame)])]
    public void StayOnTheStartScreen() => _host.RunFrames(2);

    /// <summary>The restart and its frame, the level copied while the lose screen was up.</summary>
    [Benchmark(Baseline = true)]
    public void RestartCopiedAhead() => RestartFrame();

    /// <summary>The restart and its frame, the level copied at the tap.</summary>
    [Benchmark]
    public void RestartCopiedAtTheTap() => RestartFrame();

    /// <summary>A frame on the start screen of the same level, for scale.</summary>
    [Benchmark]
    public void OrdinaryFrame() => _host.Step();

    private void RestartFrame()
    {
        GameEvents.OnRestartGame?.Invoke();
        _host.Step();
    }
}
