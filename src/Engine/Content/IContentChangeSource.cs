namespace Engine.Content;

/// <summary>Tells the reloader which content files changed: a file watcher in the game, a scripted list in tests.</summary>
public interface IContentChangeSource : IDisposable
{
    /// <summary>Moves the content paths changed since the last call (forward slashes, relative to the content folder) into <paramref name="changed"/>.
    /// Called on the main thread; a source fed from another thread must hand its paths over safely.</summary>
    void TakeChanges(List<string> changed);
}
