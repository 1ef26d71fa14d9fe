namespace Engine.Core;

/// <summary>
/// Scene loading and look-ups across every loaded scene of the current runtime. Look-ups walk in tree order
/// (<see cref="SceneWalk"/>), allocate nothing, and never return destroyed objects or ones whose destruction is requested.
/// </summary>
public static partial class Scenes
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
        var visitor = new FirstComponent<T>(includeInactive);
        SceneWalk.Loaded(Set, ref visitor);
        return visitor.Found;
    }

    /// <summary>Adds every active component of the type (or interface) in the loaded scenes to <paramref name="results"/>, in tree order.</summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var visitor = new AllComponents<T>(results, includeInactive);
        SceneWalk.Loaded(Set, ref visitor);
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var visitor = new FirstObject(tag, byTag: true);
        SceneWalk.Loaded(Set, ref visitor);
        return visitor.Found;
    }

    /// <summary>The first active object with the name, or null.</summary>
    public static SceneObject? FindByName(string name)
    {
        var visitor = new FirstObject(name, byTag: false);
        SceneWalk.Loaded(Set, ref visitor);
        return visitor.Found;
    }

    /// <summary>Whether the walk goes into <paramref name="obj"/>: never into one whose destruction is requested, nor into an inactive one unless asked.</summary>
    internal static bool Walkable(SceneObject obj, bool includeInactive) => !obj.IsDestroyRequested && (includeInactive || obj.ActiveSelf);

    /// <summary>The first of the object's live components that is a <typeparamref name="T"/>, or null.</summary>
    internal static T? FirstOn<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyRequested)
                return match;
        return null;
    }
}
