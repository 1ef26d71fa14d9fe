namespace DebugPanel;

/// <summary>Something a debug toggle switches on (<see cref="Show"/>) and off (<see cref="Hide"/>).</summary>
public interface IToggleWidget
{
    void Show();

    void Hide();

    WidgetType WidgetType { get; }
}
