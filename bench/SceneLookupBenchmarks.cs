using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;

namespace Bench;

/// <summary>Look-ups over a loaded scene, as game code makes them every frame: they walk the tree without allocating.
/// The test road has no game manager, so there its singleton is looked for on every call.</summary>
[MemoryDiagnoser]
public class SceneLookupBenchmarks
{
    private HeadlessHost _host = null!;

    [Params("game", "test-road")]
    public string Scene { get; set; } = "game";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        ContentLibrary.Install();
        Scenes.Load(Scene);
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A type no object of the scene has, so the whole tree is walked.</summary>
    [Benchmark]
    public object? FindFirstMissing() => Scenes.FindFirst<SceneLookupBenchmarks.Missing>();

    [Benchmark]
    public object? FindWithTagMissing() => Scenes.FindWithTag("NoSuchTag");

    /// <summary>The game manager's singleton: cached in the game scene; on the test road, where none exists, a full walk on every call.</summary>
    [Benchmark]
    public object? GameManagerInstanceWithoutManager()
    {
        var manager = GameManager.Instance;
        return manager;
    }

    internal sealed class Missing : Component;
}
