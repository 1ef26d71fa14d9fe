using System.Reflection;
using Engine.Core;

namespace Engine.Ui;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>
/// A call bound in content: a public method by name on a component. Buttons call parameterless methods; toggles call a
/// method taking one bool (the new state) or none.
/// </summary>
public sealed class UiAction
{
    [EditorSet] private Component? _target;
    [EditorSet] private string _method = "";

    private MethodInfo? _resolved;
    private bool _takesBool;

    public UiAction()
    {
    }

    public UiAction(Component target, string method)
    {
        _target = target;
        _method = method;
    }

    public Component? Target => _target;

    public string Method => _method;

    public void Invoke(bool value)
    {
        if (_target is null || !_target.SceneObject.IsAlive())
            return;
        if (_resolved is null)
            Resolve();
        _resolved!.Invoke(_target, _takesBool ? [value] : null);
    }

    private void Resolve()
    {
        var type = _target!.GetType();
        var flags = BindingFlags.Instance | BindingFlags.Public;
        _resolved = type.GetMethod(_method, flags, Type.EmptyTypes);
        _takesBool = false;
        if (_resolved is null)
        {
            _resolved = type.GetMethod(_method, flags, [typeof(bool)]);
            _takesBool = _resolved is not null;
        }
        if (_resolved is null)
            throw new InvalidOperationException($"{type.Name} of '{_target.Name}' has no public method {_method}() or {_method}(bool) for a button or toggle to call; fix the method name in the content.");
    }
}
