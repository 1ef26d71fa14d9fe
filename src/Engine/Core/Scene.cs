/*
 * Keeps a scene's root transforms in the order added; Roots is a live read-only view of RootList.
 */
namespace Engine.Core;

/// <summary>A loaded scene: a named list of root objects.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal List<Transform> RootList { get; } = [];

    public IReadOnlyList<Transform> Roots => RootList;

    /// <summary>
    /// A root already present keeps its place and is not listed twice.
    /// </summary>
    internal void AddRoot(Transform root)
    {
        if (!RootList.Contains(root))
            RootList.Add(root);
    }

    public override string ToString() => $"Scene '{Name}'";
}
