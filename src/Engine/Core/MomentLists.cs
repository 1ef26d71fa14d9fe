namespace Engine.Core;

/// <summary>The per-moment call lists: started, enabled components of active objects, in tree order (parent first, then components in order, then children).</summary>
internal sealed class MomentLists
{
    public MomentList<IEveryPhysicsStep> PhysicsStep { get; } = new();

    public MomentList<IEveryFrame> EveryFrame { get; } = new();

    public MomentList<IAfterAllUpdates> AfterAllUpdates { get; } = new();

    public MomentList<IBeforeCameraCull> BeforeCull { get; } = new();

    public void Rebuild(SceneSet scenes)
    {
        PhysicsStep.Clear();
        EveryFrame.Clear();
        AfterAllUpdates.Clear();
        BeforeCull.Clear();
        var loaded = scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
            AddScene(loaded[i]);
        AddScene(scenes.PersistentScene);
    }

    private void AddScene(Scene scene)
    {
        var roots = scene.RootList;
        for (var i = 0; i < roots.Count; i++)
            AddTree(roots[i].SceneObject);
    }

    private void AddTree(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled || !component.HasStarted || component.IsDestroyed)
                continue;
            PhysicsStep.AddIfMatches(component);
            EveryFrame.AddIfMatches(component);
            AfterAllUpdates.AddIfMatches(component);
            BeforeCull.AddIfMatches(component);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            AddTree(children[i].SceneObject);
    }
}
