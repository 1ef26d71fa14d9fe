/*
 * Sorts components into one call list per moment. Rebuild empties the four lists and walks the
 * loaded scenes with a Collector, which appends each eligible component to the lists named by its
 * Moments flags, so list order is walk order. KindsOf derives such flags from the interfaces a
 * component implements.
 */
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
            // Testing ActiveSelf is enough: Over skips the whole subtree, so an object is reached
            // only if its ancestors passed too.
            if (!obj.ActiveSelf || obj.IsDestroyed)
                return WalkStep.Over;
            // No component here has a listed moment, but the children still may.
            if (obj.ComponentMoments == MomentKinds.None)
                return WalkStep.Into;
            var components = obj.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                var kinds = component.Moments;
                if (kinds == MomentKinds.None || !component.Enabled || !component.HasStarted || component.IsDestroyed)
                    continue;
                // The tests are independent: flags of 3 (PhysicsStep 1 + EveryFrame 2) put the
                // component in both lists.
                if ((kinds & MomentKinds.PhysicsStep) != 0)
                    lists.PhysicsStep.Add(component);
                if ((kinds & MomentKinds.EveryFrame) != 0)
                    lists.EveryFrame.Add(component);
                if ((kinds & MomentKinds.AfterAllUpdates) != 0)
                    lists.AfterAllUpdates.Add(component);
                if ((kinds & MomentKinds.BeforeCull) != 0)
                    lists.BeforeCull.Add(component);
            }
            return WalkStep.Into;
        }
    }

    /// <summary>The moments of these lists that <paramref name="component"/> implements.</summary>
    public static MomentKinds KindsOf(Component component)
    {
        // MomentList.Add casts without a check on the strength of these flags, so each must be set
        // only for its own interface.
        var kinds = MomentKinds.None;
        if (component is IEveryPhysicsStep)
            kinds |= MomentKinds.PhysicsStep;
        if (component is IEveryFrame)
            kinds |= MomentKinds.EveryFrame;
        if (component is IAfterAllUpdates)
            kinds |= MomentKinds.AfterAllUpdates;
        if (component is IBeforeCameraCull)
            kinds |= MomentKinds.BeforeCull;
        return kinds;
    }
}
