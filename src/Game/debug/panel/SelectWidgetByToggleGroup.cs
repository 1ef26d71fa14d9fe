using Engine.Core;
using Engine.Ui;

namespace DebugPanel;

/// <summary>
/// Binds the widget toggles to what they switch: on first run, switches on the toggle of every kind of widget already on
/// screen, then has every toggle show or hide its widget as it changes.
/// </summary>
public sealed class SelectWidgetByToggleGroup : Component, IOnFirstRun, IOnDestroyed
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from content
    [EditorSet] private List<Toggle> _toggles = [];
#pragma warning restore IDE0044, CS0649

    private readonly List<Action<bool>> _listeners = [];

    public void OnFirstRun()
    {
        var widgets = new List<IPanelWidget>();
        Scenes.FindAll(widgets);
        foreach (var widget in widgets)
            foreach (var toggle in _toggles)
                if (toggle.SceneObject.GetComponent<IToggleWidget>() is { } switched && switched.WidgetType == widget.WidgetType)
                    toggle.IsOn = true;
        foreach (var toggle in _toggles)
        {
            var bound = toggle;
            Action<bool> listener = _ => OnToggleChanged(bound);
            _listeners.Add(listener);
            toggle.AddListener(listener);
        }
    }

    public void OnDestroyed()
    {
        for (var i = 0; i < _listeners.Count && i < _toggles.Count; i++)
            _toggles[i].RemoveListener(_listeners[i]);
        _listeners.Clear();
    }

    private static void OnToggleChanged(Toggle toggle)
    {
        if (toggle.SceneObject.GetComponent<IToggleWidget>() is not { } switched)
            return;
        if (toggle.IsOn)
            switched.Show();
        else
            switched.Hide();
    }
}
