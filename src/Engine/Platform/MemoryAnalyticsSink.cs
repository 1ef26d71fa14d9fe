namespace Engine.Platform;

/// <summary>Keeps delivered events in memory: the sink of a runtime without folders (every headless test host), where
/// tests and tools read what the game sent.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _delivered = [];

    public IReadOnlyList<AnalyticsEvent> Delivered => _delivered;

    public void Send(IReadOnlyList<AnalyticsEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _delivered.AddRange(events);
    }
}
