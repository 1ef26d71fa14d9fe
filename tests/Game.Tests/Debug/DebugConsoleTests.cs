/*
 * Drives the debug console inside the shipped game scene with scripted keys and taps, and checks
 * its modes and its options tab. A ConsoleRun over a temporary folder gives each test its own
 * saves. Console tests open the prompt with F1 and type the code before reaching the panel,
 * whereas the refresh test works on the options tab directly.
 */
using Engine.Content;
using Engine.Core;
using Engine.Debugging;
using Game.Tests.Launcher;

namespace Game.Tests.Debug;

public sealed class DebugConsoleTests
{
    [Fact]
    public void OptionsTab_StepButtonPressedThroughImGui_ChangesTheCameraSettingsAssetAndTheLens()
    {
        using var data = new TempFolder();
        using var run = new ConsoleRun(data.Path);
        var asset = ContentLibrary.Current.Load<GameCameraSettings>("settings/camera-settings.json");
        var before = asset.FovCamera;
        run.Host.PressKey(Key.F1);
        run.Host.Step();
        Assert.Equal(DebugConsoleMode.Code, run.Console!.Mode);
        run.TypeCode(ConsoleRun.ShippedCode);
        Assert.Equal(DebugConsoleMode.Open, run.Console.Mode);
        Assert.Equal(GameDebugConsole.OptionsTabIndex, run.Console.SelectedTab);
        // The option rows get their boxes by being drawn, so frames must pass before a box can be
        // tapped.
        run.Host.RunFrames(2);

        var fov = run.Options.Row(nameof(DebugOptions.FOV));
        Assert.False(fov.IncreaseBox.IsEmpty);
        run.Tap(fov.IncreaseBox.Center);
        run.Tap(fov.IncreaseBox.Center);

        // Two taps add 1 in all, so each press of the button steps the value by 0.5.
        Assert.Equal(before + 1f, asset.FovCamera);
        Assert.Same(asset, GameManager.Instance!.CameraSettings);
        Assert.Equal(before + 1f, Engine.Rendering.Camera.Main!.FieldOfView, 3);
        Assert.Equal(before + 1f, (float)fov.Shown);
    }

    [Fact]
    public void Console_AsksForItsCodeOncePerRun_AndReportsWhatItShowsInTheTraceAndThePanelFlag()
    {
        using var data = new TempFolder();
        using var run = new ConsoleRun(data.Path);
        var console = run.Console!;
        var seen = new List<(string Trace, bool PanelOpen)>();
        // Records the mode name and the panel flag together, so the final comparison checks that
        // they agree at each stage.
        void Note() => seen.Add((DebugConsole.ModeName(console.Mode), DebugConsoleState.IsPanelOpen));

        Note();
        run.Host.PressKey(Key.F1);
        run.Host.Step();
        Note();
        // A wrong code leaves the prompt up, which is why the shipped code can be typed next
        // without pressing F1 again.
        run.TypeCode("1111");
        Note();
        run.TypeCode(ConsoleRun.ShippedCode);
        Note();
        run.Host.PressKey(Key.F1);
        run.Host.Step();
        Note();
        // Reopening goes straight to "open": the code entered earlier still counts for this run.
        run.Host.PressKey(Key.F1);
        run.Host.Step();
        Note();

        Assert.Equal(
            [("closed", false), ("code", true), ("code", true), ("open", true), ("closed", false), ("open", true)],
            seen);
        Assert.Contains(DebugConsole.TraceName, run.Host.Runtime.Trace.Names);
    }

    [Fact]
    public void F1_WithoutDev_OpensNothingAndTheDebugScreenHides()
    {
        using var data = new TempFolder();
        using var run = new ConsoleRun(data.Path, withConsole: false);
        run.Host.PressKey(Key.F1);
        run.Host.RunFrames(3);

        Assert.Null(DebugConsole.Current);
        Assert.False(DebugConsoleState.IsPanelOpen);
        // The search includes inactive objects, since a hidden screen would otherwise not be found
        // and the check could not run.
        Assert.False(Scenes.FindFirst<DebugPanel.DebugScreen>(includeInactive: true)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OptionsTab_RefreshesWhenTheOptionsTellOfAChange()
    {
        using var data = new TempFolder();
        using var run = new ConsoleRun(data.Path);
        var damage = run.Options.Row(nameof(DebugOptions.DamagePlayer));
        run.Options.OnShown();

        DebugOptions.Current.DamagePlayer = 7;
        // The row still shows 1 because setting the property tells nobody; only the
        // OnPropertyChanged call below makes the tab read the value again.
        Assert.Equal(1, damage.Shown);
        DebugOptions.Current.OnPropertyChanged(nameof(DebugOptions.DamagePlayer));
        Assert.Equal(7, damage.Shown);

        DebugOptions.Current.DamagePlayer = 9;
        DebugOptions.Current.OnPropertyChanged("");
        Assert.Equal(9, damage.Shown);
        Assert.Equal(["Gameplay", "Camera Move"], run.Options.Categories);
        Assert.Equal("Макс количество жидкости", run.Options.Row(nameof(DebugOptions.MaxHealth)).DisplayName);
    }
}
