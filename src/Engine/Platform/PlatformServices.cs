using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The platform services of one runtime: its folders, preference store, data folder, analytics and memory controls.
/// A new host starts with fresh ones (in memory, see <see cref="PlatformFolders.InMemory"/>) until
/// <see cref="PlatformSetup.Configure"/> gives it folders. Reached through the static facades.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private const string DataFolderOperation = "platform.data-folder";

    private PreferenceStore? _preferences;
    private AnalyticsService? _analytics;

    public PlatformServices()
        : this(PlatformFolders.InMemory())
    {
    }

    public PlatformServices(PlatformFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        Folders = folders;
    }

    public PlatformFolders Folders { get; }

    /// <summary>When the runtime shuts down: writes the preferences that changed and sends the buffered analytics events, so a run that ends loses nothing it held. Failures are logged, never thrown.</summary>
    public void Dispose()
    {
        _preferences?.Flush();
        _analytics?.SendBufferedEvents();
    }

    public PreferenceStore Preferences => _preferences ??= new PreferenceStore(Folders.PreferencesFile, Faults);

    /// <summary>The analytics service; its sink appends to &lt;data folder&gt;/analytics/events.jsonl, or keeps the events in
    /// memory (<see cref="MemoryAnalyticsSink"/>) for a runtime without folders.</summary>
    public AnalyticsService Analytics => _analytics ??= new AnalyticsService(DefaultSink(), Faults);

    /// <summary>What a forced crash does; the process ends at once unless a test puts something else here.</summary>
    public Action<string> Crash { get; set; } = Environment.FailFast;

    /// <summary>Caches of loaded assets that let go of unreferenced ones when memory is cleaned.</summary>
    public List<IAssetCache> AssetCaches { get; } = [];

    internal FaultReporter Faults { get; } = new();

    /// <summary>The persistent data folder, made if it does not exist yet. A folder that cannot be made is logged once;
    /// the path is still returned, and the file operation that follows reports its own failure.</summary>
    public string EnsureDataFolder()
    {
        try
        {
            Directory.CreateDirectory(Folders.DataFolder);
            Faults.Recovered(DataFolderOperation);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Faults.Report(DataFolderOperation, $"Data folder: could not create {Folders.DataFolder} ({e.Message}).");
        }
        return Folders.DataFolder;
    }

    private IAnalyticsSink DefaultSink() => Folders.IsInMemory
        ? new MemoryAnalyticsSink()
        : new AnalyticsFileSink(Path.Combine(Folders.DataFolder, AnalyticsFileSink.FolderName, AnalyticsFileSink.FileName));

    internal static PlatformServices Current => EngineRuntime.Current.Service<PlatformServices>();
}
