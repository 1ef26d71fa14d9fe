namespace Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>The mark a <see cref="DestroyMarks"/> walk sets on a subtree.</summary>
    private enum DestroyMark
    {
        Requested,
        ClearInherited,
        Destroyed,
    }

    /// <summary>Moves a subtree into a scene (or out of every scene).</summary>
    private readonly struct SceneMover(Scene? scene) : ISceneVisitor
    {
        public WalkStep Visit(SceneObject obj)
        {
            obj.Scene = scene;
            return WalkStep.Into;
        }
    }

    /// <summary>Sets the destruction marks of a subtree. Clearing inherited marks stops at an object requested itself (or destroyed): its subtree keeps them.</summary>
    private readonly struct DestroyMarks(DestroyMark mark) : ISceneVisitor
    {
        public WalkStep Visit(SceneObject obj)
        {
            var components = obj._components;
            switch (mark)
            {
                case DestroyMark.ClearInherited:
                    if (obj.IsDestroyRequestedItself || obj.IsDestroyed)
                        return WalkStep.Over;
                    obj.IsDestroyRequested = false;
                    for (var i = 0; i < components.Count; i++)
                        components[i].IsDestroyRequested = components[i].IsDestroyRequestedItself;
                    break;
                case DestroyMark.Requested:
                    obj.IsDestroyRequested = true;
                    for (var i = 0; i < components.Count; i++)
                        components[i].IsDestroyRequested = true;
                    break;
                default:
                    obj.IsDestroyRequested = true;
                    obj.IsDestroyed = true;
                    for (var i = 0; i < components.Count; i++)
                    {
                        components[i].IsDestroyRequested = true;
                        components[i].IsDestroyed = true;
                    }
                    break;
            }
            return WalkStep.Into;
        }
    }
}
