/*
 * Turns a line-by-line event log into per-level totals and prints them as a text table. Read
 * passes each non-blank line to ReadLine, which adds it to the Tally kept under the level's name
 * or returns the reason it was skipped. Once the file is read, the tallies are sorted and turned
 * into LevelReport records, and the finished report has no public way to be refilled. ToTable only
 * formats those records, so it can be called repeatedly.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// Reads an analytics file (one JSON event a line, as the game writes them) and sums up each level: starts, wins, losses,
/// win rate and the median time of a win. A line that is not a readable event is skipped and named in <see cref="Warnings"/>.
/// Levels are listed by the level number their starts report; a level is known by its reported name.
/// </summary>
public sealed class AnalyticsReport
{
    public const string StartEvent = "level_start";
    public const string FinishEvent = "level_finish";

    private AnalyticsReport(IReadOnlyList<LevelReport> levels, IReadOnlyList<string> warnings, int events)
    {
        Levels = levels;
        Warnings = warnings;
        EventCount = events;
    }

    public IReadOnlyList<LevelReport> Levels { get; }

    /// <summary>One line per skipped line: "FILE:LINE: why".</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>Level events read (starts and finishes).</summary>
    public int EventCount { get; }

    public static AnalyticsReport Read(string path)
    {
        // Keyed by exact, case-sensitive name: "Level 1" and "level 1" are counted as two levels.
        var tally = new Dictionary<string, Tally>(StringComparer.Ordinal);
        var warnings = new List<string>();
        var events = 0;
        var lineNumber = 0;
        foreach (var line in File.ReadLines(path))
        {
            // Counted before the blank test, so the numbers in the warnings match the lines of the
            // file.
            lineNumber++;
            if (string.IsNullOrWhiteSpace(line))
                continue;
            // Null means there is nothing to warn about: the event was either counted or is of a
            // kind this report ignores.
            var problem = ReadLine(line, tally, ref events);
            if (problem is not null)
                warnings.Add($"{path}:{lineNumber}: skipped: {problem}");
        }
        // Levels that never reported a usable number still hold int.MaxValue and so come last;
        // levels with equal numbers are ordered by name.
        var levels = tally.Values
            .OrderBy(t => t.FirstNumber)
            .ThenBy(t => t.Name, StringComparer.Ordinal)
            .Select(t => t.ToReport())
            .ToList();
        return new AnalyticsReport(levels, warnings, events);
    }

    /// <summary>
    /// Adds one line to the tally and returns null, or returns why it was skipped. Events other
    /// than starts and finishes also return null, so they raise no warning.
    /// </summary>
    private static string? ReadLine(string line, Dictionary<string, Tally> tally, ref int events)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String)
                return "not an event (an object with an \"event\" name)";
            var eventName = name.GetString();
            if (eventName is not (StartEvent or FinishEvent))
                return null;
            if (!root.TryGetProperty("params", out var parameters) || parameters.ValueKind != JsonValueKind.Object)
                return $"a {eventName} without its parameters";
            // Events whose level name is missing or not a string are gathered under the one name
            // "Null" instead of being skipped.
            var levelName = Text(parameters, "level_name") ?? "Null";
            var number = Number(parameters, "level_number");
            var level = tally.TryGetValue(levelName, out var known) ? known : tally[levelName] = new Tally(levelName);
            events++;
            if (eventName == StartEvent)
            {
                level.Starts++;
                // The smallest number seen wins, so the order of the lines does not matter; a
                // missing number becomes int.MaxValue, which leaves the value as it was.
                level.FirstNumber = Math.Min(level.FirstNumber, number ?? int.MaxValue);
                return null;
            }
            switch (Text(parameters, "result"))
            {
                case "win":
                    level.Wins++;
                    // A win without a whole-number time still counts as a win; it is only left out
                    // of the median.
                    if (Number(parameters, "time") is { } seconds)
                        level.WinSeconds.Add(seconds);
                    // The number sent with a win is taken as one above the level's own, so a win
                    // reporting 4 files the level under 3. Starts and losses use their number
                    // unchanged.
                    if (number is { } finishNumber)
                        level.FirstNumber = Math.Min(level.FirstNumber, finishNumber - 1);
                    break;
                case "lose":
                    level.Losses++;
                    if (number is { } loseNumber)
                        level.FirstNumber = Math.Min(level.FirstNumber, loseNumber);
                    break;
                default:
                    // Takes back the count made before the result was known, since this line is
                    // reported as skipped.
                    events--;
                    return "a level_finish whose result is neither \"win\" nor \"lose\"";
            }
            return null;
        }
        catch (JsonException exception)
        {
            // Only the parser's message up to its first full stop is kept, so each warning stays
            // short.
            return $"not JSON ({exception.Message.Split('.')[0]})";
        }
    }

    private static string? Text(JsonElement parameters, string key) =>
        parameters.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// Gives null unless the value is a JSON number that fits an int; 12.5 or "12" in quotes counts
    /// as missing.
    /// </summary>
    private static int? Number(JsonElement parameters, string key) =>
        parameters.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : null;

    /// <summary>The report as a table for a terminal, with a header line and one line per level.</summary>
    public string ToTable()
    {
        // The header is row 0, so it takes part in the column widths like the data rows.
        var rows = new List<string[]> { new[] { "level", "name", "starts", "wins", "losses", "win rate", "median win" } };
        foreach (var level in Levels)
        {
            // A dash stands for a value that is not known: no level number, no finished play, or
            // no timed win.
            rows.Add([
                level.LevelNumber == int.MaxValue ? "-" : level.LevelNumber.ToString(CultureInfo.InvariantCulture),
                level.LevelName,
                level.Starts.ToString(CultureInfo.InvariantCulture),
                level.Wins.ToString(CultureInfo.InvariantCulture),
                level.Losses.ToString(CultureInfo.InvariantCulture),
                level.WinRate is { } rate ? (rate * 100).ToString("0", CultureInfo.InvariantCulture) + "%" : "-",
                level.MedianWinSeconds is { } median ? median.ToString("0.#", CultureInfo.InvariantCulture) + " s" : "-",
            ]);
        }
        var widths = new int[rows[0].Length];
        foreach (var row in rows)
        {
            for (var i = 0; i < row.Length; i++)
                widths[i] = Math.Max(widths[i], row[i].Length);
        }
        var text = new StringBuilder();
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (var i = 0; i < row.Length; i++)
            {
                // Names are padded on the right to align left; the other columns align right so
                // their digits line up.
                var cell = i == 1 ? row[i].PadRight(widths[i]) : row[i].PadLeft(widths[i]);
                text.Append(i == 0 ? "" : "  ").Append(cell);
            }
            text.Append('\n');
            // The rule under the header spans the column widths plus the two spaces between
            // neighbours: seven columns have six gaps, so 12 is added.
            if (r == 0)
                text.Append(new string('-', widths.Sum() + (2 * (widths.Length - 1)))).Append('\n');
        }
        return text.ToString().TrimEnd('\n');
    }

    private sealed class Tally(string name)
    {
        public string Name { get; } = name;
        /// <summary>
        /// int.MaxValue means no number has been seen yet, which lets Math.Min accept the first
        /// real one without a special case.
        /// </summary>
        public int FirstNumber { get; set; } = int.MaxValue;
        public int Starts { get; set; }
        public int Wins { get; set; }
        public int Losses { get; set; }
        public List<int> WinSeconds { get; } = [];

        public LevelReport ToReport() => new(Name, FirstNumber, Starts, Wins, Losses, Median(WinSeconds));

        /// <summary>
        /// Sorts the list in place, then takes the middle value, or the mean of the two middle
        /// ones. For 45, 10, 30, 20 the sorted middle pair is 20 and 30, giving 25; dividing by 2.0
        /// keeps halves.
        /// </summary>
        private static double? Median(List<int> values)
        {
            if (values.Count == 0)
                return null;
            values.Sort();
            var middle = values.Count / 2;
            return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2.0;
        }
    }
}
