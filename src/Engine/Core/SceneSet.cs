namespace Engine.Core;

/// <summary>The scenes of one engine runtime: loading, unloading and look-ups across every loaded scene.</summary>
public sealed class SceneSet
{
    public const string PersistentSceneName = "KeptAcrossLoads";

    private readonly List<Scene> _loaded = [];
    private readonly List<ISceneSource> _sources = [];
    private readonly List<SceneOperation> _pending = [];
    private readonly EngineRuntime _runtime;

    internal SceneSet(EngineRuntime runtime)
    {
        _runtime = runtime;
        PersistentScene = new Scene(PersistentSceneName);
        ActiveScene = new Scene("Untitled");
        _loaded.Add(ActiveScene);
    }

    /// <summary>Where new root objects go.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads; always loaded.</summary>
    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public void AddSource(ISceneSource source) => _sources.Add(source);

    public IReadOnlyList<string> KnownSceneNames
    {
        get
        {
            var names = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var source in _sources)
                names.UnionWith(source.SceneNames);
            return [.. names];
        }
    }

    public bool HasScene(string name) => FindSource(name) is not null;

    /// <summary>Loads a scene: at once between frames, at the end of the current frame when asked during one.</summary>
    public SceneLoad Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (FindSource(name) is null)
            throw NoScene(name);
        var load = new SceneLoad(name, mode);
        if (_runtime.IsInFrame)
            _pending.Add(load);
        else
            Carry(load);
        return load;
    }

    /// <summary>Destroys every object of the scene (their disabled and destroyed moments run) and removes it.</summary>
    public void Unload(Scene scene) => Unload(scene, replaceActive: true);

    /// <summary>
    /// Unloads the loaded scene of this name: at once between frames, at the end of the current frame when asked during one
    /// (in order with the loads asked for). With <see cref="UnloadSceneOptions.ReleaseSceneFile"/> its source also forgets what
    /// it read from the scene's file. A scene that is no longer loaded when the unload is carried out is left alone, with a warning.
    /// </summary>
    public SceneUnload UnloadAsync(string name, UnloadSceneOptions options = UnloadSceneOptions.None)
    {
        if (name == PersistentSceneName)
            throw new ArgumentException("The scene of objects kept across loads cannot be unloaded.", nameof(name));
        if (FindSource(name) is null && GetLoaded(name) is null)
            throw NoScene(name);
        var unload = new SceneUnload(name, options);
        if (_runtime.IsInFrame)
            _pending.Add(unload);
        else
            Carry(unload);
        return unload;
    }

    private void Unload(Scene scene, bool replaceActive)
    {
        if (scene == PersistentScene)
            throw new InvalidOperationException("The scene of objects kept across loads cannot be unloaded.");
        if (!_loaded.Remove(scene))
            return;
        // Until empty: a destroyed moment may spawn new roots into the scene that is going away.
        while (scene.RootList.Count > 0)
        {
            var root = scene.RootList[^1];
            root.SceneObject.DestroyNow();
            if (scene.RootList.Count > 0 && ReferenceEquals(scene.RootList[^1], root))
                scene.RootList.RemoveAt(scene.RootList.Count - 1);
        }
        scene.IsLoaded = false;
        if (ActiveScene == scene && replaceActive)
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : CreateEmpty("Untitled");
        _runtime.MarkStructureChanged();
    }

    public Scene? GetLoaded(string name)
    {
        foreach (var scene in _loaded)
            if (scene.Name == name)
                return scene;
        return null;
    }

    /// <summary>Creates an empty scene and makes it active (for tools and tests that build scenes in code).</summary>
    public Scene CreateEmpty(string name)
    {
        var scene = new Scene(name);
        _loaded.Add(scene);
        ActiveScene = scene;
        return scene;
    }

    internal void CarryPending()
    {
        while (_pending.Count > 0)
        {
            var operation = _pending[0];
            _pending.RemoveAt(0);
            try
            {
                if (operation is SceneLoad load)
                    Carry(load);
                else
                    Carry((SceneUnload)operation);
            }
            catch (Exception exception)
            {
                operation.Error = exception;
                operation.IsDone = true;
                _runtime.ReportException(exception);
            }
        }
    }

    private void Carry(SceneLoad load)
    {
        var source = FindSource(load.Name)!;
        source.Prepare(load.Name);
        StartupTimeline.Mark("scene read", load.Name);
        if (load.Mode == LoadSceneMode.Single)
            for (var i = _loaded.Count - 1; i >= 0; i--)
                Unload(_loaded[i], replaceActive: false);
        var previousActive = ActiveScene;
        var scene = CreateEmpty(load.Name);
        try
        {
            source.Build(load.Name, scene);
        }
        catch
        {
            // A scene that fails to build is taken away again, so nothing is left half-made.
            Unload(scene, replaceActive: false);
            ActiveScene = previousActive.IsLoaded ? previousActive : _loaded.Count > 0 ? _loaded[0] : CreateEmpty("Untitled");
            throw;
        }
        if (load.Mode == LoadSceneMode.Additive && previousActive.IsLoaded)
            ActiveScene = previousActive;
        load.Scene = scene;
        load.IsDone = true;
        _runtime.MarkStructureChanged();
        StartupTimeline.Mark("scene built", load.Name);
    }

    private void Carry(SceneUnload unload)
    {
        try
        {
            if (GetLoaded(unload.Name) is { } scene)
            {
                Unload(scene);
                unload.Unloaded = true;
            }
            else
            {
                Log.Warning($"Scene '{unload.Name}' is not loaded; there is nothing to unload.");
            }
            if (unload.Options == UnloadSceneOptions.ReleaseSceneFile)
                FindSource(unload.Name)?.Release(unload.Name);
        }
        finally
        {
            unload.IsDone = true;
        }
    }

    private ArgumentException NoScene(string name) =>
        new($"No scene named '{name}'. Known scenes: {string.Join(", ", KnownSceneNames)}.", nameof(name));

    private ISceneSource? FindSource(string name)
    {
        foreach (var source in _sources)
            if (source.HasScene(name))
                return source;
        return null;
    }

    /// <summary>The loaded scenes and, last, the scene kept across loads: indexable so look-ups walk them without allocating.</summary>
    internal int SceneCount => _loaded.Count + 1;

    internal Scene SceneAt(int index) => index < _loaded.Count ? _loaded[index] : PersistentScene;

}
