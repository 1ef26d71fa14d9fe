using System.Numerics;
using Engine.Core;
using Engine.Debugging;
using Engine.Platform;
using Engine.Ui;

namespace DebugPanel;

/// <summary>
/// The floating widget that opens the debug console: a tap opens it on <see cref="Tab"/> (asking for its entry code), a
/// drag moves it, and where it was dropped is kept in the preferences ("DebugWidgetPositionX", "DebugWidgetPositionY")
/// for the next start. Where no console is installed a tap does nothing.
/// </summary>
public sealed class PanelWidget : Component, IPanelWidget, IOnEnabled, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    public const string PositionXKey = "DebugWidgetPositionX";
    public const string PositionYKey = "DebugWidgetPositionY";

#pragma warning disable IDE0044, CS0649 // editor-set: filled from content
    [EditorSet] private WidgetType _widgetType;
    [EditorSet] private RectTransform _panel = null!;
    [EditorSet] private Vector3 _defaultPosition;
    [EditorSet] private int _tab = 7;
#pragma warning restore IDE0044, CS0649

    private bool _isDrag;

    public WidgetType WidgetType => _widgetType;

    /// <summary>The console tab a tap opens.</summary>
    public int Tab => _tab;

    public RectTransform Panel => _panel;

    public void OnEnabled()
    {
        _panel.SetAsFirstSibling();
        _panel.AnchoredPosition = Preferences.HasKey(PositionXKey)
            ? new Vector2(Preferences.GetFloat(PositionXKey), Preferences.GetFloat(PositionYKey))
            : new Vector2(_defaultPosition.X, _defaultPosition.Y);
    }

    public void OnPointerDown(PointerEventData pointer) => _isDrag = false;

    public void OnDrag(PointerEventData pointer)
    {
        _panel.ScreenPosition = pointer.Position;
        _isDrag = true;
    }

    /// <summary>Keeps where the widget was dropped, written to disk at once so a crash does not lose it.</summary>
    public void OnEndDrag(PointerEventData pointer)
    {
        var position = _panel.AnchoredPosition;
        Preferences.SetFloat(PositionXKey, position.X);
        Preferences.SetFloat(PositionYKey, position.Y);
        Preferences.Flush();
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (!_isDrag)
            DebugConsole.Current?.Open(_tab, requireCode: true);
    }
}
