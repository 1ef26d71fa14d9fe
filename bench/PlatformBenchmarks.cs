/*
 * Measures counter saves, binary object files and analytics formatting, each on its own. Setup
 * points storage at a temporary folder and prepares the inputs that the read and format benchmarks
 * reuse; Cleanup removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Platform;
using Modules.Saves;

namespace Bench;

/// <summary>What a saved-value change, an object file and an analytics line cost.</summary>
[MemoryDiagnoser]
public class PlatformBenchmarks
{
    /// <summary>
    /// The fresh GUID keeps runs from sharing saved values.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"glassrun-bench-{Guid.NewGuid():N}");
    private HeadlessHost? _host;
    private byte[] _objectFile = [];
    private AnalyticsEvent _event = null!;

    public sealed class Progress
    {
        public int Level;
        public string Name = "";
        public List<int> Items = [];
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(_folder);
        // Touched only after the data directory is set, so the first access happens against the
        // temporary folder and outside the measured calls.
        _ = Saves.LevelComplete;
        _objectFile = BinaryObjectSerializer.Serialize(new Progress { Level = 12, Name = "Level03", Items = [.. Enumerable.Range(0, 32)] });
        _event = new AnalyticsEvent("level_finish", [new("level_number", 2), new("level_name", "Level01"), new("level_count", 1), new("level_random", 0), new("level_type", "Normal"), new("result", "win"), new("time", 42)], DateTimeOffset.UnixEpoch);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, while its data folder still exists.
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One level win: the counter changes, the store is written to a temporary file, synced and renamed.</summary>
    [Benchmark]
    public void SavedCounterAddWithFlush() => Saves.LevelComplete.Add(1);

    /// <summary>
    /// Reads the value and assigns it back, so the setter is timed with nothing to change.
    /// </summary>
    [Benchmark]
    public void SavedCounterSetUnchanged() => Saves.LevelComplete.Value = Saves.LevelComplete.Value;

    /// <summary>
    /// Items stays empty here, whereas the deserialize benchmark reads a file with 32 items, so the
    /// two times are not for equal payloads.
    /// </summary>
    [Benchmark]
    public byte[] ObjectFileSerialize() => BinaryObjectSerializer.Serialize(new Progress { Level = 12, Name = "Level03" });

    [Benchmark]
    public ObjectReadStatus ObjectFileDeserialize() => BinaryObjectSerializer.TryDeserialize<Progress>(_objectFile, out _, out _);

    [Benchmark]
    public string AnalyticsLine() => AnalyticsFileSink.FormatLine(_event);
}
