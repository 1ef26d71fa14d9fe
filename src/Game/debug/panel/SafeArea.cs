/*
 * Turns the safe area into anchor fractions of the screen: OnEnabled makes the first fit and
 * EveryFrame refits on rotation, both through Apply, which records the area and orientation they
 * compare against.
 */
using Engine.Core;
using Engine.Ui;

namespace DebugPanel;

/// <summary>
/// Fits a rectangle to the screen's safe area by its anchors, when enabled and again whenever the orientation changes.
/// </summary>
public sealed class SafeArea : Component, IOnEnabled, IEveryFrame
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from content
    [EditorSet] private RectTransform? _targetRect;
#pragma warning restore IDE0044, CS0649

    private UiRect _rect;
    private bool _checkSafeArea;
    private ScreenOrientation _deviceOrientation;

    public void OnEnabled()
    {
        _targetRect ??= SceneObject.GetComponent<RectTransform>();
        var area = Screen.SafeArea;
        if (area != _rect)
        {
            Apply(area);
            _checkSafeArea = true;
        }
    }

    public void EveryFrame()
    {
        // The flag holds this back until OnEnabled has applied an area, so _deviceOrientation is a
        // real reading.
        if (_checkSafeArea && Screen.Orientation != _deviceOrientation)
            Apply(Screen.SafeArea);
    }

    private void Apply(UiRect area)
    {
        float width = Screen.Width;
        float height = Screen.Height;
        if (_targetRect is not null)
        {
            // On a 1000 by 2000 screen, an area at (0, 100) sized 1000 by 1800 gives anchors (0,
            // 0.05) and (1, 0.95).
            _targetRect.AnchorMin = new System.Numerics.Vector2(area.X / width, area.Y / height);
            _targetRect.AnchorMax = new System.Numerics.Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
        }
        // Recorded even without a target, so an unchanged orientation is not applied again each
        // frame.
        _rect = area;
        _deviceOrientation = Screen.Orientation;
    }
}
