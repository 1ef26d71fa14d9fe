using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Ui;

#pragma warning disable IDE0044 // editor-set fields are written by the content loader

/// <summary>
/// A call bound in content: a public method by name on a component. Buttons call parameterless methods; toggles call a
/// method taking one bool (the new state) or none. In a content file: <c>{ "_target": "#componentId", "_method": "Back" }</c>.
/// </summary>
public sealed class UiAction
{
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo? Method, bool TakesBool)> Methods = new();

    [EditorSet] private Component? _target;
    [EditorSet] private string _method = "";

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

    /// <summary>Calls the method (with <paramref name="value"/> when it takes a bool). A destroyed target is skipped; a missing method is a content error.</summary>
    public void Invoke(bool value)
    {
        if (_target is null || _target.IsDestroyed || !_target.SceneObject.IsAlive())
            return;
        var type = _target.GetType();
        var (method, takesBool) = Methods.GetOrAdd((type, _method), static key => Resolve(key.Item1, key.Item2));
        if (method is null)
            throw new InvalidOperationException($"{type.Name} of '{_target.Name}' has no public method {_method}() or {_method}(bool) for a button or toggle to call; fix the method name in the content.");
        method.Invoke(_target, takesBool ? [value] : null);
    }

    private static (MethodInfo?, bool) Resolve(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        if (type.GetMethod(name, flags, Type.EmptyTypes) is { } plain)
            return (plain, false);
        return (type.GetMethod(name, flags, [typeof(bool)]), true);
    }
}
