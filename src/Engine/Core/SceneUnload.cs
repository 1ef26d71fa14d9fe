namespace Engine.Core;

/// <summary>A requested scene unload; a routine can yield it to wait until the scene is gone.</summary>
public sealed class SceneUnload : SceneOperation
{
    internal SceneUnload(string name, UnloadSceneOptions options)
        : base(name) => Options = options;

    public UnloadSceneOptions Options { get; }

    /// <summary>Whether a loaded scene of that name was there to unload when the unload was carried out.</summary>
    public bool Unloaded { get; internal set; }
}
