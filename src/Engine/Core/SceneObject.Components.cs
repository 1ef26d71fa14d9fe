namespace Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>Adds a component. On an active object of a loaded scene it receives its created and enabled moments at once, and its first run in the next first-run phase.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to '{Name}': it has been destroyed.");
        component.Attach(this);
        _components.Add(component);
        if (Scene is null)
            return component;
        MarkHierarchyChanged();
        if (ActiveInHierarchy)
            component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyRequested)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyRequested)
                results.Add(match);
    }

    /// <summary>The first component of the type on this object or its descendants, depth first; inactive descendants only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
            return null;
        var visitor = new FirstInChildren<T>(this, includeInactive);
        SceneWalk.Tree(this, ref visitor);
        return visitor.Found;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
            return;
        var visitor = new AllInChildren<T>(results, includeInactive);
        SceneWalk.Tree(this, ref visitor);
    }

    /// <summary>The first component of the type on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The object the search starts from is searched whatever its own flag (its hierarchy was checked); below it, inactive objects only when asked.</summary>
    private struct FirstInChildren<T>(SceneObject start, bool includeInactive) : ISceneVisitor where T : class
    {
        public T? Found;

        public WalkStep Visit(SceneObject obj)
        {
            if (!ReferenceEquals(obj, start) && !includeInactive && !obj._activeSelf)
                return WalkStep.Over;
            Found = obj.GetComponent<T>();
            return Found is null ? WalkStep.Into : WalkStep.Stop;
        }
    }

    private readonly struct AllInChildren<T>(List<T> results, bool includeInactive) : ISceneVisitor where T : class
    {
        public WalkStep Visit(SceneObject obj)
        {
            if (!includeInactive && !obj._activeSelf)
                return WalkStep.Over;
            obj.GetComponents(results);
            return WalkStep.Into;
        }
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        MarkHierarchyChanged();
    }

    internal void OnParentActivityChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive)
            return;
        MarkHierarchyChanged();
        if (isActive)
            ActivateTree();
        else
            DeactivateTree();
    }

    /// <summary>Gives the created and enabled moments to this object's components and its active descendants' (this object has just become active in the hierarchy).</summary>
    internal void ActivateTree()
    {
        if (IsDestroyed)
            return;
        for (var i = 0; i < _components.Count; i++)
            _components[i].Activate();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject._activeSelf)
                children[i].SceneObject.ActivateTree();
    }

    /// <summary>Gives the disabled moment to this object's components and its active descendants' and stops their routines (this object has just left the active hierarchy).</summary>
    internal void DeactivateTree()
    {
        for (var i = 0; i < _components.Count; i++)
            Guarded(_components[i], static c => c.Deactivate());
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject._activeSelf)
                children[i].SceneObject.DeactivateTree();
    }

    /// <summary>Carries out a requested destruction: disabled and destroyed moments, then removal from the scene.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        try
        {
            if (ActiveInHierarchy)
                DeactivateTree();
            CallDestroyed();
        }
        finally
        {
            Transform.DetachFromParent();
            MarkDestroyed();
            EngineRuntime.CurrentOrNull?.MarkStructureChanged();
        }
    }

    private void CallDestroyed()
    {
        for (var i = 0; i < _components.Count; i++)
            Guarded(_components[i], static c => c.CallDestroyed());
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.CallDestroyed();
    }

    /// <summary>Runs one component's part of a cascade; a moment that throws is reported (logged, rethrown by the headless host after the frame) and the cascade goes on.</summary>
    private static void Guarded(Component component, Action<Component> moment)
    {
        var runtime = EngineRuntime.CurrentOrNull;
        if (runtime is null)
        {
            moment(component);
            return;
        }
        try
        {
            moment(component);
        }
        catch (Exception exception)
        {
            runtime.ReportException(exception);
        }
    }
}
