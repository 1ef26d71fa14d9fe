using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Debugging;
using Engine.Hosting;
using Engine.Platform;

namespace Bench;

/// <summary>
/// A frame of the game scene as a --dev run has it (debug screen and widgets on): with the debug console closed, and
/// open on several of its tabs. The closed console and the steady tabs allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DebugConsoleBenchmarks
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"glassrun-bench-console-{Guid.NewGuid():N}");
    private HeadlessHost _host = null!;
    private DebugConsole _console = null!;

    /// <summary>-1: closed; otherwise the tab shown.</summary>
    [Params(-1, 0, 1, 5, 6, 7)]
    public int Tab { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(_data);
        ContentLibrary.Install();
        _console = GameDebugConsole.Install(_host.Runtime);
        Scenes.Load("game");
        if (Tab >= 0)
            _console.Open(Tab, requireCode: false);
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _host.Dispose();
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
