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
        var visitor = new Collector(this);
        SceneWalk.Loaded(scenes, ref visitor);
    }

    private readonly struct Collector(MomentLists lists) : ISceneVisitor
    {
        public WalkStep Visit(SceneObject obj)
        {
            if (!obj.ActiveSelf || obj.IsDestroyed)
                return WalkStep.Over;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.Enabled || !component.HasStarted || component.IsDestroyed)
                    continue;
                lists.PhysicsStep.AddIfMatches(component);
                lists.EveryFrame.AddIfMatches(component);
                lists.AfterAllUpdates.AddIfMatches(component);
                lists.BeforeCull.AddIfMatches(component);
            }
            return WalkStep.Into;
        }
    }
}
