using Engine.Core;
using Engine.Platform;

/// <summary>
/// Passes analytics on to the sink it wraps and prints one line for every level result it sees go out:
/// <c>result &lt;level_number&gt; &lt;level_name&gt; &lt;win|lose&gt; &lt;seconds&gt;</c>, the values as the report carries them.
/// </summary>
public sealed class LevelResultPrinter(IAnalyticsSink inner) : IAnalyticsSink
{
    public const string FinishEvent = "level_finish";

    public IAnalyticsSink Inner { get; } = inner ?? throw new ArgumentNullException(nameof(inner));

    public void Send(IReadOnlyList<AnalyticsEvent> events)
    {
        Inner.Send(events);
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Name == FinishEvent)
                Terminal.Out(Format(events[i]));
        }
    }

    /// <summary>The result line of a finish report.</summary>
    public static string Format(AnalyticsEvent finish)
    {
        ArgumentNullException.ThrowIfNull(finish);
        return $"result {Value(finish, "level_number")} {Value(finish, "level_name")} {Value(finish, "result")} {Value(finish, "time")}";
    }

    private static string Value(AnalyticsEvent analyticsEvent, string key)
    {
        var parameters = analyticsEvent.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Key == key)
                return Convert.ToString(parameters[i].Value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        }
        return "-";
    }
}
