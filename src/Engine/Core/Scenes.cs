namespace Engine.Core;

/// <summary>Scene loading and look-ups across every loaded scene of the current runtime. Look-ups walk in tree order and never return destroyed objects or ones whose destruction is requested.</summary>
public static class Scenes
{
    private static SceneSet Set => EngineRuntime.Current.Scenes;

    public static Scene ActiveScene => Set.ActiveScene;

    public static SceneLoad Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => Set.Load(name, mode);

    public static void Unload(Scene scene) => Set.Unload(scene);

    /// <summary>Unloads the loaded scene of this name, at the end of the frame when asked during one; see <see cref="SceneSet.UnloadAsync"/>.</summary>
    public static SceneUnload UnloadAsync(string name, UnloadSceneOptions options = UnloadSceneOptions.None) => Set.UnloadAsync(name, options);

    /// <summary>The first active component of the type (or interface) in the loaded scenes.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        var set = Set;
        for (var s = 0; s < set.SceneCount; s++)
            foreach (var root in set.SceneAt(s).RootList)
            {
                var found = FindIn<T>(root.SceneObject, includeInactive);
                if (found is not null)
                    return found;
            }
        return null;
    }

    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var set = Set;
        for (var s = 0; s < set.SceneCount; s++)
            foreach (var root in set.SceneAt(s).RootList)
                CollectIn(root.SceneObject, results, includeInactive);
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var set = Set;
        for (var s = 0; s < set.SceneCount; s++)
            foreach (var root in set.SceneAt(s).RootList)
            {
                var found = FindTagIn(root.SceneObject, tag);
                if (found is not null)
                    return found;
            }
        return null;
    }

    /// <summary>The first active object with the name, or null.</summary>
    public static SceneObject? FindByName(string name)
    {
        var set = Set;
        for (var s = 0; s < set.SceneCount; s++)
            foreach (var root in set.SceneAt(s).RootList)
            {
                var found = FindNameIn(root.SceneObject, name);
                if (found is not null)
                    return found;
            }
        return null;
    }

    private static T? FindIn<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (obj.IsDestroyRequested || (!includeInactive && !obj.ActiveSelf))
            return null;
        foreach (var component in obj.Components)
            if (component is T match && !component.IsDestroyRequested)
                return match;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn<T>(child.SceneObject, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static void CollectIn<T>(SceneObject obj, List<T> results, bool includeInactive) where T : class
    {
        if (obj.IsDestroyRequested || (!includeInactive && !obj.ActiveSelf))
            return;
        foreach (var component in obj.Components)
            if (component is T match && !component.IsDestroyRequested)
                results.Add(match);
        foreach (var child in obj.Transform.Children)
            CollectIn(child.SceneObject, results, includeInactive);
    }

    private static SceneObject? FindTagIn(SceneObject obj, string tag)
    {
        if (obj.IsDestroyRequested || !obj.ActiveSelf)
            return null;
        if (obj.Tag == tag)
            return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindTagIn(child.SceneObject, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindNameIn(SceneObject obj, string name)
    {
        if (obj.IsDestroyRequested || !obj.ActiveSelf)
            return null;
        if (obj.Name == name)
            return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindNameIn(child.SceneObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
