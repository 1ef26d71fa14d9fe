namespace Engine.Content;

public sealed partial class ContentLibrary
{
    /// <summary>Forgets the cached result of one file, so its next use reads it from disk again. Objects already built from it are untouched.</summary>
    public void Release(string path)
    {
        var normalised = Normalise(path) ?? path;
        if (_entries.TryGetValue(normalised, out var entry) && !entry.IsLoading)
            _entries.Remove(normalised);
    }
}
