namespace DebugPanel;

/// <summary>The kinds of floating debug widget.</summary>
public enum WidgetType
{
    Base = 0,
    FpsOnly = 1,
}
