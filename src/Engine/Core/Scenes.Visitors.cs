/*
 * Struct visitors that carry the look-ups of Scenes through SceneWalk.Loaded, which is handed each
 * one by ref. Their return value steers the walk: Over for an object that Walkable rejects, Into
 * to go on below it, Stop once a single match is found.
 */
namespace Engine.Core;

public static partial class Scenes
{
    private struct FirstComponent<T>(bool includeInactive) : ISceneVisitor where T : class
    {
        public T? Found;

        public WalkStep Visit(SceneObject obj)
        {
            // Checking ActiveSelf is enough: an inactive ancestor was already answered with Over,
            // so its descendants are not visited.
            if (!Walkable(obj, includeInactive))
                return WalkStep.Over;
            Found = FirstOn<T>(obj);
            return Found is null ? WalkStep.Into : WalkStep.Stop;
        }
    }

    private readonly struct AllComponents<T>(List<T> results, bool includeInactive) : ISceneVisitor where T : class
    {
        public WalkStep Visit(SceneObject obj)
        {
            if (!Walkable(obj, includeInactive))
                return WalkStep.Over;
            var components = obj.Components;
            // Components are checked one by one, since a live object can hold a component whose
            // destruction is requested.
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T match && !components[i].IsDestroyRequested)
                    results.Add(match);
            return WalkStep.Into;
        }
    }

    private struct FirstObject(string wanted, bool byTag) : ISceneVisitor
    {
        public SceneObject? Found;

        public WalkStep Visit(SceneObject obj)
        {
            if (!Walkable(obj, includeInactive: false))
                return WalkStep.Over;
            if ((byTag ? obj.Tag : obj.Name) != wanted)
                return WalkStep.Into;
            Found = obj;
            return WalkStep.Stop;
        }
    }
}
