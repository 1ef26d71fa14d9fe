/*
 * Forwards each call to the analytics service of PlatformServices.Current, looked up anew every
 * time, so no service is held here when the current one changes.
 */
namespace Engine.Platform;

/// <summary>The current runtime's analytics service (see <see cref="AnalyticsService"/>).</summary>
public static class Analytics
{
    public static AnalyticsService Service => PlatformServices.Current.Analytics;

    public static void ReportEvent(string name) => Service.Report(name);

    public static void ReportEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters) => Service.Report(name, parameters);

    public static void SendBufferedEvents() => Service.SendBufferedEvents();
}
