using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// The common part of buttons and toggles: an interactable flag (also switched off by a non-interactable
/// <see cref="CanvasGroup"/> above), and a tint of the target graphic while pressed or not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IOnEnabled
{
    [EditorSet] private bool _interactable = true;
    [EditorSet] private Graphic? _targetGraphic;
    [EditorSet] private Color _pressedColor = new(0.78f, 0.78f, 0.78f);
    [EditorSet] private Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool _pressed;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            UpdateTint();
        }
    }

    /// <summary>The graphic tinted while pressed (the element's own image when not set).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? SceneObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color PressedColor
    {
        get => _pressedColor;
        set => _pressedColor = value;
    }

    public Color DisabledColor
    {
        get => _disabledColor;
        set
        {
            _disabledColor = value;
            UpdateTint();
        }
    }

    public bool IsPressed => _pressed;

    /// <summary>Interactable itself and under no non-interactable canvas group.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled)
            return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
                return false;
        }
        return true;
    }

    public void OnEnabled()
    {
        _pressed = false;
        UpdateTint();
    }

    public void OnPointerDown(PointerEventData pointer)
    {
        _pressed = IsInteractable();
        UpdateTint();
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        _pressed = false;
        UpdateTint();
    }

    public void OnPointerClick(PointerEventData pointer)
    {
        if (!IsInteractable())
            return;
        EngineRuntime.Current.Service<Audio.AudioService>().PlayClick();
        Press();
    }

    /// <summary>What a click does.</summary>
    protected abstract void Press();

    private void UpdateTint()
    {
        var graphic = TargetGraphic;
        if (graphic is null)
            return;
        graphic.Tint = !_interactable ? _disabledColor : _pressed ? _pressedColor : Color.White;
    }
}
