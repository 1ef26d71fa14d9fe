using Engine.Core;
using Engine.Platform;
using Modules.Saves;

public sealed partial class GameEvents
{
    public const string EVENT_LEVEL_START = "level_start";
    public const string EVENT_LEVEL_COMPLETE = "level_finish";

    /// <summary>The level name reported when no level exists.</summary>
    public const string NoLevelName = "Null";

    private const string ResultWin = "win";
    private const string ResultLose = "lose";

    /// <summary>The common parameters and a level end's two more.</summary>
    private static readonly List<KeyValuePair<string, object>> ReportParameters = new(7);

    private static readonly object NoRandom = 0;

    /// <summary>Reports an event with the common level parameters, then sends the analytics buffer at once.</summary>
    public static void AnalyticsEvent(string idEvent)
    {
        LogEvent(idEvent, CommonParameters());
        Analytics.SendBufferedEvents();
    }

    /// <summary>Reports a level end: the common parameters, then "result" and "time" (whole seconds of the level timer); sends at once.</summary>
    public static void AnalyticsEventWin(string idEvent, string levelEvent)
    {
        var parameters = CommonParameters();
        parameters.Add(new("result", levelEvent));
        parameters.Add(new("time", TimerLevelDebug.SecondsLevel));
        LogEvent(idEvent, parameters);
        Analytics.SendBufferedEvents();
    }

    /// <summary>Reports one event (with its parameters in order, or by name only when <paramref name="data"/> is null) and echoes it to the console of development builds.</summary>
    public static void LogEvent(string id, IReadOnlyList<KeyValuePair<string, object>>? data)
    {
        if (data is null)
        {
            Analytics.ReportEvent(id);
            if (Application.IsDevelopmentBuild)
                Quorvex.Utils.Console.Print("LogEvent: " + id);
            return;
        }
        Analytics.ReportEvent(id, data);
        if (!Application.IsDevelopmentBuild)
            return;
        foreach (var (key, value) in data)
            Quorvex.Utils.Console.Print("LogEvent: " + id + " key: " + key + " value: " + value);
    }

    /// <summary>
    /// The name a level is reported under: the part before the first "(" (a copy's suffix is cut off), the whole name when
    /// it has none, <see cref="NoLevelName"/> without a level.
    /// </summary>
    public static string ReportedLevelName(SceneObject? level)
    {
        if (!level.IsAlive())
            return NoLevelName;
        var name = level.Name;
        var bracket = name.IndexOf('(', StringComparison.Ordinal);
        return bracket < 0 ? name : name[..bracket];
    }

    /// <summary>The common level parameters, in a list kept for every report (the report copies what it is given).</summary>
    private static List<KeyValuePair<string, object>> CommonParameters()
    {
        var level = GameManager.Instance?.Level;
        if (!level.IsAlive())
            level = Scenes.FindWithTag(GameManager.LevelTag);
        var parameters = ReportParameters;
        parameters.Clear();
        parameters.Add(new("level_number", SavedCounter.Next(Saves.LevelComplete.Value)));
        parameters.Add(new("level_name", ReportedLevelName(level)));
        parameters.Add(new("level_count", Saves.LevelCount.Value));
        parameters.Add(new("level_random", NoRandom));
        parameters.Add(new("level_type", "Normal"));
        return parameters;
    }
}
