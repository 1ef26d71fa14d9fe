namespace Engine.Core;

/// <summary>A requested scene load or unload; a routine can yield it to wait until it has been carried out.</summary>
public abstract class SceneOperation : IWaitCondition
{
    private protected SceneOperation(string name) => Name = name;

    /// <summary>The name of the scene loaded or unloaded.</summary>
    public string Name { get; }

    /// <summary>True once the operation has been carried out (at once between frames, at the end of the frame during one).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Why the operation failed when it was carried out at the end of a frame (it is then done, and nothing was loaded), or null.</summary>
    public Exception? Error { get; internal set; }

    bool IWaitCondition.KeepWaiting => !IsDone;
}
