namespace Engine.Core;

/// <summary>A requested scene load; a routine can yield it to wait until the scene is loaded.</summary>
public sealed class SceneLoad : SceneOperation
{
    internal SceneLoad(string name, LoadSceneMode mode)
        : base(name) => Mode = mode;

    public LoadSceneMode Mode { get; }

    /// <summary>The loaded scene, once <see cref="SceneOperation.IsDone"/>.</summary>
    public Scene? Scene { get; internal set; }
}
