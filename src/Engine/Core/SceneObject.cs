namespace Engine.Core;

/// <summary>
/// An entity of the scene graph: a transform, a name, a tag, a layer, an active flag and components.
/// An object made with <see cref="CreateTemplate"/> (and its children) belongs to no scene: it is a template,
/// stored and copied but never run.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    internal static readonly List<Transform> DetachedSiblings = [];

    public const string CopySuffix = "(Spawn)";

    /// <summary>Counts every change of an active flag or a parent, so that a cached <see cref="ActiveChain"/> can tell it is stale.</summary>
    private static long s_activityChanges = 1;

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;
    private bool _activeChain;
    private long _activeChainAt;

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the active scene when no parent is given.</summary>
    public SceneObject(string name, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            if (parent.SceneObject.IsDestroyed)
                throw new InvalidOperationException($"Cannot create '{name}' under '{parent.SceneObject.Name}': it has been destroyed.");
            Scene = parent.SceneObject.Scene;
            parent.AttachChildUnchecked(Transform);
        }
        else
        {
            Scene = EngineRuntime.Current.Scenes.ActiveScene;
            Scene.AddRoot(Transform);
        }
        MarkHierarchyChanged();
    }

    private SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>Creates a detached root for a template hierarchy: never part of a scene, never run, only copied.</summary>
    public static SceneObject CreateTemplate(string name) => new(name);

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; private set; }

    public bool IsTemplate => Scene is null;

    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Name}' must be between 0 and 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every parent active, and in a loaded scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed || Scene is null || !Scene.IsLoaded)
                return false;
            return ActiveChain;
        }
    }

    /// <summary>Active itself and every parent active itself; kept until an active flag or a parent changes anywhere.</summary>
    private bool ActiveChain
    {
        get
        {
            if (_activeChainAt == s_activityChanges)
                return _activeChain;
            var parent = Transform.Parent;
            _activeChain = _activeSelf && (parent is null || parent.SceneObject.ActiveChain);
            _activeChainAt = s_activityChanges;
            return _activeChain;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as the list itself, for walks by index.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>The moments of every component ever attached here, so a walk for the call lists can pass over an object
    /// that has none without reading its components (a removed component's moments stay, which only costs that read).</summary>
    internal MomentKinds ComponentMoments { get; private set; }

    internal void NoteComponentMoments(MomentKinds moments) => ComponentMoments |= moments;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        ActivityChanged();
        OnParentActivityChanged(wasActive);
    }

    /// <summary>Requests destruction of this object, its children and their components at the end of the frame. Requesting it again is a no-op.</summary>
    public void Destroy()
    {
        if (IsDestroyRequested || IsDestroyed)
            return;
        if (Scene is null)
        {
            DestroyTemplate();
            return;
        }
        IsDestroyRequestedItself = true;
        MarkDestroyRequested();
        EngineRuntime.Current.RequestDestroy(this);
    }

    /// <summary>Moves this root object into the scene that survives scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Scene is null)
            throw new InvalidOperationException($"Template '{Name}' cannot be kept across scene loads; copy it first.");
        if (Transform.Parent is not null)
            throw new InvalidOperationException($"Only a root object can be kept across scene loads, and '{Name}' has a parent.");
        var persistent = EngineRuntime.Current.Scenes.PersistentScene;
        if (Scene == persistent)
            return;
        Transform.DetachFromParent();
        persistent.AddRoot(Transform);
        MoveToScene(persistent);
        MarkHierarchyChanged();
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Called after any change of an active flag or a parent: every cached <see cref="ActiveChain"/> is stale.</summary>
    internal static void ActivityChanged() => Interlocked.Increment(ref s_activityChanges);

    internal void MarkHierarchyChanged()
    {
        if (Scene is not null)
            EngineRuntime.CurrentOrNull?.MarkStructureChanged();
    }

    internal void MoveToScene(Scene? scene)
    {
        if (ReferenceEquals(Scene, scene))
            return;
        if (Scene is null != scene is null)
            throw new InvalidOperationException($"'{Name}' cannot move between a template and a scene; copy the template instead.");
        var visitor = new SceneMover(scene);
        SceneWalk.Tree(this, ref visitor);
    }

    /// <summary>Brings the destroy-requested marks of this subtree in line with its new parent: under a doomed parent it goes
    /// with it; moved out of one, only what was itself requested stays doomed.</summary>
    internal void UpdateDestroyRequestAfterMove()
    {
        if (Transform.Parent?.SceneObject.IsDestroyRequested == true)
            MarkDestroyRequested();
        else if (IsDestroyRequested)
            ClearInheritedDestroyRequest();
    }

    private void ClearInheritedDestroyRequest()
    {
        var visitor = new DestroyMarks(DestroyMark.ClearInherited);
        SceneWalk.Tree(this, ref visitor);
    }

    private void MarkDestroyRequested()
    {
        var visitor = new DestroyMarks(DestroyMark.Requested);
        SceneWalk.Tree(this, ref visitor);
    }

    private void DestroyTemplate()
    {
        Transform.DetachFromParent();
        MarkDestroyed();
    }

    private void MarkDestroyed()
    {
        var visitor = new DestroyMarks(DestroyMark.Destroyed);
        SceneWalk.Tree(this, ref visitor);
    }
}
