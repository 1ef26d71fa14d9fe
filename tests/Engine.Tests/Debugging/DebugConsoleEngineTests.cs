/*
 * Runs the debug console and its log tab inside a headless host. The console tests register a
 * DebugConsole as a runtime service, fill it with small Tab stubs and step frames so that it
 * handles keys and draws. The log tab test writes through the static Log and queries the tab
 * directly, without drawing it.
 */
using Engine.Core;
using Engine.Debugging;
using Engine.Hosting;
using ImGuiNET;

namespace Engine.Tests.Debugging;

public sealed class DebugConsoleEngineTests
{
    /// <summary>
    /// A stub whose drawing is passed in as a delegate. Shown counts the OnShown calls, so a test
    /// can tell a tab being opened from a tab being drawn in each frame.
    /// </summary>
    private sealed class Tab(string title, Action draw) : IDebugConsoleTab
    {
        public string Title { get; } = title;

        public int Shown { get; private set; }

        public void OnShown() => Shown++;

        public void Draw() => draw();
    }

    [Fact]
    public void Console_ATabThrowingInsideATable_IsLoggedOnceAndSwitchedOff_WhileTheConsoleGoesOn()
    {
        using var host = new HeadlessHost();
        var console = new DebugConsole(fontPath: null);
        // The throw comes between BeginTable and the EndTable that would match it, so ImGui is
        // left with an open table. The console has to recover from that before it can draw the
        // other tab.
        var throwing = new Tab("Broken", () =>
        {
            ImGui.BeginTable("##t", 2);
            throw new InvalidOperationException("no data");
        });
        console.AddTab(throwing);
        console.AddTab(new Tab("Fine", () => ImGui.TextUnformatted("fine")));
        host.Runtime.SetService(console);
        // With rethrowing off, the frames carry on after the exception and the test looks for it
        // in the log.
        host.Runtime.RethrowExceptions = false;

        console.Open(0, requireCode: false);
        host.RunFrames(5);
        console.Open(1, requireCode: false);
        host.RunFrames(3);

        // The broken tab was selected for five frames, yet its message may appear only once.
        Assert.Equal(1, host.LogCapture.Count("no data"));
        Assert.Equal(DebugConsoleMode.Open, console.Mode);
        Assert.Equal(1, console.SelectedTab);
    }

    [Fact]
    public void Console_WithoutACode_OpensAtOnce_AndTheToggleKeyClosesIt_AndAnUnknownTabIsRefused()
    {
        using var host = new HeadlessHost();
        var console = new DebugConsole(fontPath: null);
        var tab = new Tab("Only", () => { });
        console.AddTab(tab);
        host.Runtime.SetService(console);

        host.PressKey(DebugConsole.ToggleKey);
        host.RunFrames(2);
        // Two frames have run, but Shown is 1: OnShown comes with the opening, not with each
        // frame.
        Assert.Equal((DebugConsoleMode.Open, true, 1), (console.Mode, DebugConsoleState.IsPanelOpen, tab.Shown));
        host.PressKey(DebugConsole.ToggleKey);
        host.Step();
        Assert.Equal((DebugConsoleMode.Closed, false), (console.Mode, DebugConsoleState.IsPanelOpen));
        // There is one tab, so index 1 is just past the end. A second tab with a title already in
        // use is refused as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => console.Open(1, requireCode: true));
        Assert.Throws<ArgumentException>(() => console.AddTab(new Tab("Only", () => { })));
    }

    /// <summary>
    /// The errors switch covers asserts and exceptions as well as errors. The search ignores case:
    /// "TWO" finds "warning two", and "EE" matches only the "three" line.
    /// </summary>
    public static TheoryData<bool, bool, bool, string, string> Filters => new()
    {
        // shown levels (info, warnings, errors), search, the lines shown
        { true, true, true, "", "info one|warning two|error three|assert four|exception five" },
        { false, true, true, "", "warning two|error three|assert four|exception five" },
        { false, false, true, "", "error three|assert four|exception five" },
        { true, true, true, "TWO", "warning two" },
        { true, false, true, "EE", "error three" },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void LogTab_ShowsTheLinesOfTheChosenLevelsThatContainTheSearch(bool info, bool warnings, bool errors, string search, string expected)
    {
        using var host = new HeadlessHost();
        var tab = new Engine.Debugging.Tabs.LogTab();
        Log.Info("info one");
        Log.Warning("warning two");
        Log.Error("error three");
        Log.Assert(false, "assert four");
        Log.Exception(new InvalidOperationException("five"));
        // The levels and the search are set after the lines are logged, so the filter has to work
        // on lines the tab already holds.
        tab.SetLevels(info, warnings, errors);
        tab.Search = search;

        // Count and LineAt run over all lines and IsShown does the filtering. The exception's line
        // starts with its type name, which is swapped for "exception " to match the table.
        var shown = Enumerable.Range(0, tab.Count).Select(tab.LineAt).Where(line => tab.IsShown(line)).Select(line => line.Message.Replace("InvalidOperationException: ", "exception ", StringComparison.Ordinal));

        Assert.Equal(expected, string.Join("|", shown));
        tab.Dispose();
    }
}

