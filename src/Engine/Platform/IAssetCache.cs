namespace Engine.Platform;

/// <summary>A holder of loaded assets that can let go of those nothing references any more.</summary>
public interface IAssetCache
{
    void UnloadUnreferenced();
}
