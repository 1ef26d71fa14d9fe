using Engine.Core;

namespace Engine.Ui;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>
/// A button: clicked when the pointer goes up over it after going down over it, while interactable. A click calls the
/// methods bound in content (<see cref="OnClickCalls"/>), then the listeners added in code, in the order they were added.
/// </summary>
public sealed class Button : Selectable
{
    [EditorSet] private List<UiAction> _onClick = [];

    private readonly List<Action> _listeners = [];

    /// <summary>Listeners added and removed in code.</summary>
    public event Action OnClick
    {
        add => AddListener(value);
        remove => RemoveListener(value);
    }

    public IReadOnlyList<UiAction> OnClickCalls => _onClick;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Binds a call as content does (tools and tests that build screens in code).</summary>
    public void AddCall(Component target, string method) => _onClick.Add(new UiAction(target, method));

    /// <summary>Clicks the button from code, as a pointer would (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable())
            Press();
    }

    protected override void Press()
    {
        foreach (var call in _onClick)
            call.Invoke(true);
        foreach (var listener in _listeners.ToArray())
            listener();
    }
}
