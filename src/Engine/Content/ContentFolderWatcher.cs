using System.Collections.Concurrent;

namespace Engine.Content;

/// <summary>Watches a content folder and its subfolders for files written, created or renamed into place. The watcher's thread
/// only queues paths; <see cref="TakeChanges"/> hands them to the main thread.</summary>
public sealed class ContentFolderWatcher : IContentChangeSource
{
    private readonly FileSystemWatcher _watcher;
    private readonly ConcurrentQueue<string> _changed = new();
    private readonly string _root;

    public ContentFolderWatcher(string root)
    {
        _root = Path.GetFullPath(root);
        _watcher = new FileSystemWatcher(_root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        _watcher.Changed += (_, e) => Queue(e.FullPath);
        _watcher.Created += (_, e) => Queue(e.FullPath);
        _watcher.Renamed += (_, e) => Queue(e.FullPath);
        _watcher.EnableRaisingEvents = true;
    }

    public void TakeChanges(List<string> changed)
    {
        while (_changed.TryDequeue(out var path))
            changed.Add(path);
    }

    public void Dispose() => _watcher.Dispose();

    private void Queue(string fullPath)
    {
        if (Directory.Exists(fullPath))
            return;
        _changed.Enqueue(Path.GetRelativePath(_root, fullPath).Replace('\\', '/'));
    }
}
