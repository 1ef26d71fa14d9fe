using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Builds the scenes of a content library: the scene file is built and validated as templates first, then its roots are
/// copied into the scene in one piece (names kept, references between them remapped), so created and enabled moments run
/// only once everything is in place and a file with errors leaves nothing behind.
/// </summary>
public sealed class ContentSceneSource(ContentLibrary library) : ISceneSource
{
    public IReadOnlyCollection<string> SceneNames => library.SceneNames;

    /// <summary>Whether the content has a file for the scene (its contents are checked when it is built).</summary>
    public bool HasScene(string name) => library.HasScene(name);

    /// <summary>Builds and validates the scene file as templates (throws <see cref="ContentException"/> with every problem).</summary>
    public void Prepare(string name) => library.LoadSceneRoots(name);

    /// <summary>Drops the cached build of the scene file; the templates and assets it named stay cached for the files that share them.</summary>
    public void Release(string name) => library.Release(ContentLibrary.ScenePath(name));

    public void Build(string name, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject.InstantiateRoots(library.LoadSceneRoots(name), scene);
    }
}
