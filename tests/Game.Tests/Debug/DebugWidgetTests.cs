/*
 * Tests the small parts of the debug overlay: the floating widget, frame and memory counters, log
 * counts, safe area fitting and the debug screen's buttons. Tests that need the whole game use a
 * ConsoleRun with its own data folder and tap or drag on screen. The others build a few scene
 * objects under a headless host, fill private fields through EditorField, and step frames to let
 * the component act.
 */
using System.Numerics;
using DebugPanel;
using Engine.Core;
using Engine.Debugging;
using Engine.Hosting;
using Engine.Platform;
using Engine.Ui;
using Game.Tests.Launcher;

namespace Game.Tests.Debug;

public sealed class DebugWidgetTests
{
    [Fact]
    public void FloatingWidget_StartsAtItsDefaultPlace_AndAfterADragAndARestartWhereItWasDropped()
    {
        using var data = new TempFolder();
        Vector2 dropped;
        // This run must be disposed before the second one starts on the same folder, so that the
        // position can only come back through the saved data.
        using (var first = new ConsoleRun(data.Path))
        {
            var widget = Scenes.FindFirst<PanelWidget>()!;
            // No saved key yet, so the position checked next is the default and not a restored
            // one.
            Assert.False(Preferences.HasKey(PanelWidget.PositionXKey));
            Assert.Equal(new Vector2(130, 1150), widget.Panel.AnchoredPosition);
            var from = ConsoleRun.PointerAt(widget.Panel);
            first.Drag(from, from + new Vector2(120, -200));
            dropped = widget.Panel.AnchoredPosition;
            Assert.NotEqual(new Vector2(130, 1150), dropped);
            // Dragging must not count as a tap, which would have opened the code prompt.
            Assert.Equal(DebugConsoleMode.Closed, first.Console!.Mode);
        }
        using var second = new ConsoleRun(data.Path);
        Assert.Equal(dropped, Scenes.FindFirst<PanelWidget>()!.Panel.AnchoredPosition);
    }

    [Fact]
    public void FloatingWidget_Tapped_OpensTheConsoleOnItsTabAskingForTheCode()
    {
        using var data = new TempFolder();
        using var run = new ConsoleRun(data.Path);
        // Moves the selection away from the widget's tab, so finding 7 afterwards proves that the
        // tap chose it.
        run.Console!.SelectedTab = 0;
        var widget = Scenes.FindFirst<PanelWidget>()!;

        run.Tap(ConsoleRun.PointerAt(widget.Panel));

        Assert.Equal(DebugConsoleMode.Code, run.Console.Mode);
        Assert.Equal(7, run.Console.SelectedTab);
        Assert.True(DebugConsoleState.IsPanelOpen);
    }

    [Fact]
    public void FpsCounter_ShowsTheAverageOfTheLastFiveFrames_OnTheFirstFrameAndEveryThirdAfter()
    {
        using var host = new HeadlessHost();
        var text = new SceneObject("Text").AddComponent<ScreenText>();
        var counter = text.SceneObject.AddComponent<FPSCounter>();
        EditorField.Set(counter, "counter", text);
        // At frame 7 the last five times are 0.016, 0.017, 0.016, 0.017 and 0.016, or 0.082
        // seconds together, which gives 5 / 0.082, about 61 frames per second. The last frame
        // alone would give 62.5.
        double[] frames = [0.016, 0.017, 0.016, 0.017, 0.016, 0.017, 0.016];
        var rewrittenOnFrames = new List<int>();
        for (var i = 0; i < frames.Length; i++)
        {
            // Clearing the text before each step shows whether the counter wrote in that frame,
            // even if the number stayed the same.
            text.Text = "";
            host.Step(frames[i]);
            if (text.Text != "")
                rewrittenOnFrames.Add(i + 1);
        }

        Assert.Equal([1, 4, 7], rewrittenOnFrames);
        Assert.Equal("FPS: 61", text.Text);
    }

    /// <summary>
    /// Each row holds the level, then the expected warning and error counts. Exceptions and asserts
    /// count as errors, and a plain line counts as neither.
    /// </summary>
    public static TheoryData<LogLevel, int, int> LoggedLines => new()
    {
        { LogLevel.Exception, 0, 1 },
        { LogLevel.Assert, 0, 1 },
        { LogLevel.Error, 0, 1 },
        { LogLevel.Warning, 1, 0 },
        { LogLevel.Plain, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(LoggedLines))]
    public void LogNotification_CountsErrorsAndWarnings_AndRewritesBothTextsForEveryLine(LogLevel level, int warnings, int errors)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Log Counts");
        var warning = new SceneObject("Warnings", obj.Transform).AddComponent<ScreenText>();
        var error = new SceneObject("Errors", obj.Transform).AddComponent<ScreenText>();
        var notification = obj.AddComponent<LogNotification>();
        EditorField.Set(notification, "_warning", warning);
        EditorField.Set(notification, "_error", error);
        // Switched off and on once the fields are set, so the component is enabled with both texts
        // in place.
        notification.Enabled = false;
        notification.Enabled = true;
        // The placeholder must vanish from both texts, so a count that stays at zero has to be
        // written too.
        warning.Text = "old";
        error.Text = "old";

        Log.Write(level, "a line", "");

        Assert.Equal(warnings.ToString(System.Globalization.CultureInfo.InvariantCulture), warning.Text);
        Assert.Equal(errors.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Text);
    }

    /// <summary>
    /// 1048575 is one byte short of a mebibyte, so the text stays as it was. 3670016 is 3.5
    /// mebibytes and shows 3, because the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(1048575L, "unchanged")]
    [InlineData(3670016L, "<color=#FFFFFF>3</color>MB")]
    public void UsedMemory_ShowsWholeMebibytesInWhite_AndLeavesTheTextBelowOne(long bytes, string expected)
    {
        using var host = new HeadlessHost();
        var text = new SceneObject("Memory").AddComponent<ScreenText>();
        text.Text = "unchanged";
        var memory = text.SceneObject.AddComponent<UsedMemory>();
        EditorField.Set(memory, "_currentUsedMemory", text);
        // Replaces the memory reading with a fixed number, so the result doesn't depend on the
        // test process.
        memory.AllocatedBytes = () => bytes;

        host.Step();

        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void SafeArea_FitsItsAnchorsToTheSafeArea_AndAppliesItAgainOncePerTurnOfTheDevice()
    {
        using var host = new HeadlessHost();
        Screen.SetOrientation(ScreenOrientation.Portrait);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        panel.SceneObject.AddComponent<SafeArea>();
        host.Step();
        Assert.Equal((Vector2.Zero, Vector2.One), (panel.AnchorMin, panel.AnchorMax));

        Screen.SetSafeArea(new UiRect(54, 0, 432, 960));
        host.Step();
        // A new safe area alone changes nothing; the anchors wait for the device to turn.
        Assert.Equal(Vector2.One, panel.AnchorMax);
        Screen.SetOrientation(ScreenOrientation.LandscapeLeft);
        host.Step();
        // The area starts at 54 and is 432 wide on a screen 540 wide, so the anchors are 54 / 540
        // = 0.1 and 486 / 540 = 0.9.
        Assert.Equal((new Vector2(0.1f, 0f), new Vector2(0.9f, 1f)), (panel.AnchorMin, panel.AnchorMax));
        Screen.SetSafeArea(null);
        host.Step();
        // Clearing the safe area without another turn leaves the anchors from the last one.
        Assert.Equal(new Vector2(0.1f, 0f), panel.AnchorMin);
    }

    [Fact]
    public void WidgetToggle_OffDestroysTheWidget_OnMakesANewOne()
    {
        using var data = new TempFolder();
        using var run = new ConsoleRun(data.Path);
        var toggle = Scenes.FindFirst<EnableDebugPanelWidget>(includeInactive: true)!;
        Assert.Equal(WidgetType.Base, toggle.WidgetType);
        var switcher = toggle.SceneObject.GetComponent<Toggle>()!;
        var original = toggle.Widget;
        Assert.NotNull(original);
        Assert.True(switcher.IsOn);

        switcher.IsOn = false;
        // The frame lets the removal take effect before the old widget is checked.
        run.Host.Step();
        Assert.False(original.IsAlive());
        Assert.Null(toggle.Widget);

        switcher.IsOn = true;
        run.Host.Step();
        Assert.NotNull(toggle.Widget);
        // Switching on must build a fresh widget, since the first one was destroyed and not merely
        // hidden.
        Assert.NotSame(original, toggle.Widget);
        Assert.NotNull(toggle.Widget!.GetComponent<PanelWidget>());
    }

    [Fact]
    public void DebugScreenButtons_TappedUnderTools_ResetTheSettings_RestartTheLevel_AndHideTheScreens()
    {
        using var data = new TempFolder();
        using var run = new ConsoleRun(data.Path);
        var manager = GameManager.Instance!;
        var tools = Scenes.FindByName("Tools Toggle")!.GetComponent<RectTransform>()!;
        // The button can't be found until the tools are unfolded, so the tap on the toggle has to
        // come before the button lookups.
        Assert.Null(Scenes.FindByName("Reset Settings Button"));
        run.Tap(ConsoleRun.PointerAt(tools));
        // Looks the button up at each call, so its current rectangle is used for the tap.
        RectTransform Button(string name) => Scenes.FindByName(name)!.GetComponent<RectTransform>()!;

        DebugOptions.Current.DamagePlayer = 42;
        run.Tap(ConsoleRun.PointerAt(Button("Reset Settings Button")));
        Assert.Equal(manager.DefaultPlayerSettings.Damage, DebugOptions.Current.DamagePlayer);

        var restarts = 0;
        GameEvents.OnRestartGame += () => restarts++;
        run.Tap(ConsoleRun.PointerAt(Button("Restart Button")));
        Assert.Equal(1, restarts);

        Assert.True(manager.IsVisibleCanvas());
        // The same toggle is tapped twice, to check both hiding and showing again.
        run.Tap(ConsoleRun.PointerAt(Button("Show UI Toggle")));
        Assert.False(manager.IsVisibleCanvas());
        run.Tap(ConsoleRun.PointerAt(Button("Show UI Toggle")));
        Assert.True(manager.IsVisibleCanvas());

        var crashes = new List<string>();
        // Has to be in place before the crash button is tapped: the request then lands in the list
        // instead of the platform's own crash action.
        PlatformServicesCrash(crashes);
        run.Tap(ConsoleRun.PointerAt(Button("Crash Button")));
        Assert.Equal(["Forced crash requested."], crashes);
        Assert.Equal(PurchasesInfoController.Notice, Scenes.FindByName("Purchases Info")!.GetComponent<ScreenText>()!.Text);
    }

    private static void PlatformServicesCrash(List<string> crashes) =>
        EngineRuntime.Current.Service<PlatformServices>().Crash = crashes.Add;
}

