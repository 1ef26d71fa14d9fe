namespace Engine.Core;

/// <summary>
/// A shared data object loaded from content (settings assets, materials, meshes, clips, controllers, fonts).
/// Every holder refers to the same instance: copying a template shares assets, never duplicates them.
/// </summary>
public abstract class Asset
{
    /// <summary>The content path the asset was loaded from, or the empty text for one made in code.</summary>
    public string Path { get; set; } = "";

    public string Name { get; set; } = "";

    public override string ToString() => $"{GetType().Name} '{(Path.Length > 0 ? Path : Name)}'";
}
