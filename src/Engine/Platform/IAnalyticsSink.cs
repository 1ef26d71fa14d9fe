namespace Engine.Platform;

/// <summary>Where buffered analytics events are delivered (a file, a collector). Throwing means nothing was delivered:
/// the events stay buffered for the next send.</summary>
public interface IAnalyticsSink
{
    void Send(IReadOnlyList<AnalyticsEvent> events);
}
