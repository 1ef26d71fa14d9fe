using Engine.Content;
using Engine.Core;
using Engine.Debugging;
using Engine.Debugging.Tabs;

/// <summary>
/// Puts the debug console into a run of the game (development runs only: --dev): its eight tabs, the options tab last at
/// <see cref="OptionsTabIndex"/> bound to <see cref="DebugOptions.Current"/>, and the entry code from the content's settings.
/// </summary>
public static class GameDebugConsole
{
    /// <summary>The index of the options tab, the one the floating debug widget opens.</summary>
    public const int OptionsTabIndex = 7;

    public const string SettingsPath = "settings/debug-console.json";

    public const string FontPath = "fonts/DejaVuSans.ttf";

    /// <summary>Creates the console in <paramref name="runtime"/> from the installed content; install the platform's folders first.</summary>
    public static DebugConsole Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var content = ContentLibrary.Current;
        var settings = content.Load<DebugConsoleSettings>(SettingsPath);
        var console = new DebugConsole(Path.Combine(content.Root, FontPath));
        console.SetEntryCode(settings.EntryCode);
        console.AddTab(new LogTab());
        console.AddTab(new PerformanceTab(runtime, "Perf"));
        console.AddTab(new SceneTab(runtime));
        console.AddTab(new PreferencesTab("Prefs"));
        console.AddTab(new AnalyticsTab());
        console.AddTab(new InputTab(runtime));
        console.AddTab(new TimeTab(runtime));
        console.AddTab(new OptionsTab(DebugOptions.Current));
        console.SelectedTab = OptionsTabIndex;
        runtime.SetService(console);
        return console;
    }
}
