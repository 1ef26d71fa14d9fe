namespace DebugPanel;

/// <summary>A debug widget placed on screen.</summary>
public interface IPanelWidget
{
    WidgetType WidgetType { get; }
}
