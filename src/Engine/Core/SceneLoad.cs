namespace Engine.Core;

/// <summary>A requested scene load; a routine can yield it to wait until the scene is loaded.</summary>
public sealed class SceneLoad : IWaitCondition
{
    internal SceneLoad(string name, LoadSceneMode mode)
    {
        Name = name;
        Mode = mode;
    }

    public string Name { get; }

    public LoadSceneMode Mode { get; }

    public bool IsDone { get; internal set; }

    public Scene? Scene { get; internal set; }

    bool IWaitCondition.KeepWaiting => !IsDone;
}
