/*
 * Checks the path of an analytics event from report to storage: ReportEvent buffers it, and
 * SendBufferedEvents hands the buffer to the current sink. Tests that read the file point
 * PlatformSetup at a TempFolder after creating the host, while others look into the memory sink or
 * replace the sink with FailingSink. A fixed Clock makes whole lines comparable. Failed sends must
 * keep their events for the next attempt.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class AnalyticsTests
{
    /// <summary>
    /// In UTC and without a fraction, so the expected lines end in 18:00:00.000Z.
    /// </summary>
    private static readonly DateTimeOffset At = new(2026, 12, 22, 18, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Returns a new dictionary on each call, so a test may change its copy. Insertion order
    /// matters, since the output must keep it.
    /// </summary>
    private static OrderedDictionary<string, object> StartParameters() => new()
    {
        ["level_number"] = 1,
        ["level_name"] = "Level01",
        ["level_count"] = 1,
        ["level_random"] = 0,
        ["level_type"] = "Normal",
    };

    private static string EventsFile(TempFolder folder) => folder.File("analytics", "events.jsonl");

    [Fact]
    public void FileSink_SendsOneAfterAnother_AppendExactlyTheFormattedLines_LongOrShort()
    {
        using var folder = new TempFolder();
        var sink = new AnalyticsFileSink(folder.File("analytics", "events.jsonl"));
        // Quotes, a backslash and non-ASCII letters exercise the escaping, and the second event
        // has no parameters.
        AnalyticsEvent[] first =
        [
            new("level_start", [new("level_name", "Niveau \"é\" \\ 2 ☂"), new("level_number", 12)], At),
            new("app_quit", [], At.AddMilliseconds(7)),
        ];
        AnalyticsEvent[] second = [new("x", [new("n", -3)], At.AddDays(400))];

        sink.Send(first);
        sink.Send(second);

        // Read as one text rather than as lines, so the "\n" after each event is checked too. The
        // second Send must append, or the first two lines would be lost.
        Assert.Equal(
            string.Concat(first.Concat(second).Select(e => AnalyticsFileSink.FormatLine(e) + "\n")),
            File.ReadAllText(folder.File("analytics", "events.jsonl")));
        // Quotes and backslashes are escaped, while é and ☂ are written as they are.
        Assert.Contains("\"level_name\":\"Niveau \\\"é\\\" \\\\ 2 ☂\"", AnalyticsFileSink.FormatLine(first[0]));
    }

    [Fact]
    public void Send_AppendsOneLinePerEvent_InTheDocumentedForm()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        Analytics.Service.Clock = () => At;

        Analytics.ReportEvent("level_start", StartParameters());
        Analytics.ReportEvent("app_quit");
        // Reporting alone touches no file; the events sit in the buffer until they are sent.
        Assert.False(File.Exists(EventsFile(folder)));
        Analytics.SendBufferedEvents();

        // An event without parameters has no "params" key at all, rather than an empty object.
        Assert.Equal(
            [
                "{\"event\":\"level_start\",\"params\":{\"level_number\":1,\"level_name\":\"Level01\",\"level_count\":1,\"level_random\":0,\"level_type\":\"Normal\"},\"at\":\"2026-12-22T18:00:00.000Z\"}",
                "{\"event\":\"app_quit\",\"at\":\"2026-12-22T18:00:00.000Z\"}",
            ],
            File.ReadAllLines(EventsFile(folder)));
    }

    [Fact]
    public void Lines_ParseAndKeepTheParameterOrder_AcrossSends()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        var finish = StartParameters();
        finish["result"] = "win";
        finish["time"] = 42;

        Analytics.ReportEvent("level_start", StartParameters());
        Analytics.SendBufferedEvents();
        Analytics.ReportEvent("level_finish", finish);
        Analytics.SendBufferedEvents();

        var lines = File.ReadAllLines(EventsFile(folder));
        Assert.Equal(2, lines.Length);
        using var document = JsonDocument.Parse(lines[1]);
        Assert.Equal("level_finish", document.RootElement.GetProperty("event").GetString());
        // EnumerateObject follows the order in the text, so this compares order as well as names;
        // "result" and "time" were added last and must come last.
        Assert.Equal(finish.Keys, document.RootElement.GetProperty("params").EnumerateObject().Select(p => p.Name));
        Assert.Equal(42, document.RootElement.GetProperty("params").GetProperty("time").GetInt32());
    }

    [Fact]
    public void HeadlessHost_WithoutADataDirectory_DeliversIntoMemory()
    {
        using var host = new HeadlessHost();

        Analytics.ReportEvent("level_start", StartParameters());
        Analytics.SendBufferedEvents();

        var sink = Assert.IsType<MemoryAnalyticsSink>(Analytics.Service.Sink);
        Assert.Equal("level_start", Assert.Single(sink.Delivered).Name);
        // Delivery into memory must not create the data folder as a side effect.
        Assert.False(Directory.Exists(PlatformSetup.Folders.DataFolder));
    }

    [Fact]
    public void Report_CopiesTheParameters_SoLaterChangesDoNotLeakIn()
    {
        using var host = new HeadlessHost();
        var parameters = StartParameters();
        Analytics.ReportEvent("level_start", parameters);
        parameters["level_number"] = 9;

        // Entry 0 is level_number; it would read 9 if the buffer held on to the caller's
        // dictionary.
        Assert.Equal(1, Analytics.Service.Buffered[0].Parameters[0].Value);
    }

    [Fact]
    public void Report_FromAnyEnumerable_KeepsTheGivenOrder()
    {
        using var host = new HeadlessHost();
        // Select turns the dictionary into a plain sequence, and the reversed order puts
        // level_type first, so any sorting or reordering would show.
        Analytics.ReportEvent("level_start", StartParameters().Reverse().Select(p => p));

        Assert.Equal(StartParameters().Keys.Reverse(), Analytics.Service.Buffered[0].Parameters.Select(p => p.Key));
    }

    [Fact]
    public void Send_OnceWarm_AllocatesOnlyTheFilesHandle_AndAppendsEveryLine()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.Path);
        Analytics.Service.Clock = () => At;
        // Two full rounds first, so that one-time costs such as compiling methods and growing
        // buffers fall outside the measurement.
        for (var i = 0; i < 2; i++)
        {
            Analytics.ReportEvent("level_start", StartParameters());
            Analytics.SendBufferedEvents();
        }
        // Reported before the counter is read, because only the sending is measured.
        Analytics.ReportEvent("level_start", StartParameters());

        var before = GC.GetAllocatedBytesForCurrentThread();
        Analytics.SendBufferedEvents();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(allocated, 0, FileHandleCost.Bytes);
        Assert.Empty(Analytics.Service.Buffered);
        // Two warm-up lines and the measured one are identical, because the clock is fixed.
        Assert.Equal(Enumerable.Repeat(AnalyticsFileSink.FormatLine(new("level_start", [.. StartParameters()], At)), 3), File.ReadAllLines(EventsFile(folder)));
    }

    [Fact]
    public void EventReportedWhileTheSinkWorks_WaitsForTheNextSend()
    {
        using var host = new HeadlessHost();
        // OnSend runs inside Send before the batch is copied to Delivered. If the sink were given
        // the live buffer, the new event would turn up in this batch.
        var sink = new FailingSink { Fail = false, OnSend = () => Analytics.ReportEvent("reported while sending") };
        Analytics.Service.Sink = sink;

        Analytics.ReportEvent("a");
        Analytics.SendBufferedEvents();
        Assert.Equal(["a"], sink.Delivered.Select(e => e.Name));
        Assert.Equal(["reported while sending"], Analytics.Service.Buffered.Select(e => e.Name));

        // Left in place, the callback would report another event on every send.
        sink.OnSend = null;
        Analytics.SendBufferedEvents();
        Assert.Equal(["a", "reported while sending"], sink.Delivered.Select(e => e.Name));
    }

    [Fact]
    public void Report_RefusesAValueThatIsNeitherIntNorText()
    {
        using var host = new HeadlessHost();
        // The double 1.5 is refused by ReportEvent itself, so the caller gets the exception and
        // not a later send.
        Assert.Throws<ArgumentException>(() => Analytics.ReportEvent("e", new Dictionary<string, object> { ["f"] = 1.5 }));
    }

    /// <summary>
    /// Throws while Fail is set, before anything is delivered, so a failed send leaves Delivered
    /// unchanged.
    /// </summary>
    private sealed class FailingSink : IAnalyticsSink
    {
        public bool Fail { get; set; } = true;

        public List<AnalyticsEvent> Delivered { get; } = [];

        public Action? OnSend { get; set; }

        public void Send(IReadOnlyList<AnalyticsEvent> events)
        {
            if (Fail)
                throw new IOException("collector unreachable");
            OnSend?.Invoke();
            Delivered.AddRange(events);
        }
    }

    [Fact]
    public void Send_ThatFails_IsLoggedOnceAndLosesNoEvent()
    {
        using var host = new HeadlessHost();
        var sink = new FailingSink();
        Analytics.Service.Sink = sink;

        Analytics.ReportEvent("a");
        Analytics.SendBufferedEvents();
        Analytics.ReportEvent("b");
        Analytics.SendBufferedEvents();
        // Two sends failed with the same message, but it may appear in the log once.
        Assert.Equal(1, host.LogCapture.Count("collector unreachable"));

        sink.Fail = false;
        Analytics.SendBufferedEvents();
        // The retry delivers both events in the order they were reported, each exactly once.
        Assert.Equal(["a", "b"], sink.Delivered.Select(e => e.Name));
        Assert.Empty(Analytics.Service.Buffered);
    }

    [Fact]
    public void Send_IntoAnUnwritableFolder_KeepsRunning()
    {
        using var folder = new TempFolder();
        // A plain file stands where the data directory should be, so no folder can be created
        // beneath it.
        File.WriteAllText(folder.File("blocker"), "");
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(folder.File("blocker"));

        Analytics.ReportEvent("a");
        Analytics.SendBufferedEvents();

        // The failure surfaces as a single warning instead of an exception, and the event stays
        // buffered.
        Assert.Single(Analytics.Service.Buffered);
        Assert.Equal(1, host.LogCapture.Messages.Count(m => m.Level == LogLevel.Warning));
    }
}
