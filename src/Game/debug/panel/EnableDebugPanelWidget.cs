using Engine.Core;

namespace DebugPanel;

/// <summary>
/// What a widget toggle switches: <see cref="Show"/> makes a widget from the <c>_panel</c> template (under
/// <c>_parent</c>, by default the canvas this sits on) unless one exists; <see cref="Hide"/> destroys it.
/// </summary>
public sealed class EnableDebugPanelWidget : Component, IToggleWidget, IOnEnabled
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from content
    [EditorSet] private WidgetType _widgetType;
    [EditorSet] private SceneObject? _panel;
    [EditorSet] private Transform? _parent;
#pragma warning restore IDE0044, CS0649

    private SceneObject? _widget;

    public WidgetType WidgetType => _widgetType;

    /// <summary>The widget this toggle made or found, while it lives.</summary>
    public SceneObject? Widget => _widget.IsAlive() ? _widget : null;

    public void OnEnabled()
    {
        var found = Scenes.FindFirst<PanelWidget>();
        if (found is not null && found.WidgetType == _widgetType)
            _widget = found.SceneObject;
    }

    public void Show()
    {
        if (_panel is null || Widget is not null)
            return;
        var parent = _parent ?? SceneObject.GetComponentInParent<Engine.Ui.Canvas>()?.Transform;
        _widget = SceneObject.Instantiate(_panel, parent);
    }

    public void Hide()
    {
        if (Widget is { } widget)
            widget.Destroy();
        _widget = null;
    }
}
