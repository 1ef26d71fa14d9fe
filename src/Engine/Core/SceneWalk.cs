namespace Engine.Core;

/// <summary>
/// The one walk over scene objects: tree order (an object, then its children in sibling order), by index, so that a struct
/// visitor is walked without allocating. Children are counted again at each step, so a visitor that adds or removes a later
/// sibling is walked over safely; one that changes the part already walked should collect and act afterwards instead.
/// </summary>
internal static class SceneWalk
{
    /// <summary>Walks <paramref name="root"/> and its descendants; false when the visitor stopped the walk.</summary>
    public static bool Tree<TVisitor>(SceneObject root, ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        var step = visitor.Visit(root);
        if (step == WalkStep.Stop)
            return false;
        if (step == WalkStep.Over)
            return true;
        var children = root.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (!Tree(children[i].SceneObject, ref visitor))
                return false;
        return true;
    }

    /// <summary>Walks every root of the loaded scenes, in load order, then the roots kept across loads.</summary>
    public static void Loaded<TVisitor>(SceneSet scenes, ref TVisitor visitor) where TVisitor : struct, ISceneVisitor
    {
        for (var s = 0; s < scenes.SceneCount; s++)
        {
            var roots = scenes.SceneAt(s).RootList;
            for (var i = 0; i < roots.Count; i++)
                if (!Tree(roots[i].SceneObject, ref visitor))
                    return;
        }
    }
}
