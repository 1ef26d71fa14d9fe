/*
 * Registers callbacks that read the run's state when they are invoked, from OnFirstRun once level
 * and character exist, and removes them by name in OnDestroyed.
 */
using Engine.Core;
using Modules.Saves;
using Modules.UI;

public sealed partial class GameManager
{
    private const string TracePanel = "ui.panel";
    private const string TraceLevel = "level.name";
    private const string TraceCompleted = "level.completed";
    private const string TraceFinishRig = "level.finishRig";

    private void RegisterTrace()
    {
        var trace = EngineRuntime.Current.Trace;
        trace.Register(TracePanel, static () => UI.Instance is { } ui ? ((PanelId)ui.CurrentPanelId).ToString() : null);
        // This callback captures the manager, so it has to be unregistered when the manager goes.
        trace.Register(TraceLevel, () => _level.IsAlive() ? _level.Name : null);
        trace.Register(TraceCompleted, static () => Saves.LevelComplete.Value);
        trace.Register(TraceFinishRig, () => finishCameraController.IsAlive());
    }

    private static void UnregisterTrace()
    {
        if (EngineRuntime.CurrentOrNull is not { } runtime)
            return;
        // A name added to RegisterTrace must be added here too.
        foreach (var name in new[] { TracePanel, TraceLevel, TraceCompleted, TraceFinishRig })
            runtime.Trace.Unregister(name);
    }
}
