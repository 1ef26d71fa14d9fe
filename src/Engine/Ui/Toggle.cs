using Engine.Core;

namespace Engine.Ui;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>
/// An on/off switch: a click flips it; so does setting <see cref="IsOn"/> in code. Each change calls the methods bound in
/// content, then the value-changed listeners added in code, with the new state. <see cref="Graphic"/> (a check mark) is
/// shown while on.
/// </summary>
public sealed class Toggle : Selectable, IOnFirstRun
{
    [EditorSet] private bool _isOn;
    [EditorSet] private Graphic? _graphic;
    [EditorSet] private List<UiAction> _onValueChanged = [];

    private readonly List<Action<bool>> _listeners = [];

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            ShowGraphic();
            Notify();
        }
    }

    public Graphic? Graphic
    {
        get => _graphic;
        set => _graphic = value;
    }

    public event Action<bool> OnValueChanged
    {
        add => AddListener(value);
        remove => RemoveListener(value);
    }

    public void AddListener(Action<bool> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<bool> listener) => _listeners.Remove(listener);

    public void AddCall(Component target, string method) => _onValueChanged.Add(new UiAction(target, method));

    /// <summary>Sets the state without calling anyone.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    public void OnFirstRun() => ShowGraphic();

    protected override void Press() => IsOn = !_isOn;

    private void ShowGraphic()
    {
        if (_graphic is not null && _graphic.SceneObject.IsAlive())
            _graphic.Enabled = _isOn;
    }

    private void Notify()
    {
        foreach (var call in _onValueChanged)
            call.Invoke(_isOn);
        var isOn = _isOn;
        foreach (var listener in _listeners.ToArray())
            listener(isOn);
    }
}
