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

    /// <summary>
    /// Whether the content has the scene. A scene that exists is built and checked here (once; it is cached), so that
    /// <c>Scenes.Load</c> of a broken scene throws <see cref="ContentException"/> before the loaded scenes are unloaded.
    /// </summary>
    public bool HasScene(string name)
    {
        if (!library.HasScene(name))
            return false;
        library.LoadSceneRoots(name);
        return true;
    }

    public void Build(string name, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject.InstantiateRoots(library.LoadSceneRoots(name), scene);
    }
}
