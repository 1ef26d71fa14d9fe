namespace Engine.Platform;

/// <summary>Where buffered analytics events are delivered (a file, a collector). Throwing means nothing was delivered:
/// the events stay buffered for the next send. The list is one the service keeps and empties after the call: a sink that
/// keeps events copies them out of it.</summary>
public interface IAnalyticsSink
{
    void Send(IReadOnlyList<AnalyticsEvent> events);
}
