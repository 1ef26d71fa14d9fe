using Engine.Core;

namespace Engine.Content;

public sealed partial class ContentLibrary
{
    /// <summary>The largest content file read (1 MiB; the game's own files are a few KiB): a larger one is refused unread.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Normalises a content path; null when it leaves the content root or is not a relative path.</summary>
    internal static string? Normalise(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return null;
        var clean = path.Replace('\\', '/');
        if (clean.StartsWith('/') || clean.Contains(':', StringComparison.Ordinal))
            return null;
        var parts = new List<string>();
        foreach (var part in clean.Split('/'))
        {
            if (part.Length == 0 || part == ".")
                continue;
            if (part == "..")
                return null;
            parts.Add(part);
        }
        return parts.Count == 0 ? null : string.Join('/', parts);
    }

    internal bool Exists(string normalisedPath) => File.Exists(System.IO.Path.Combine(Root, normalisedPath));

    /// <summary>The cached entry of a file, loading it on first use. <paramref name="requester"/> is the file that asked (for cycle checks), or null.</summary>
    internal ContentEntry GetEntry(string path, ContentEntry? requester)
    {
        var normalised = Normalise(path);
        var key = normalised ?? path;
        if (_entries.TryGetValue(key, out var cached))
            return cached;
        var entry = new ContentEntry(key);
        _entries[key] = entry;
        if (normalised is null)
        {
            entry.Errors.Add(new ContentError(ContentErrorKind.MissingFile, path, 0, "", "", "", "expected a relative path inside the content folder, found one that leaves it"));
            return entry;
        }
        var full = System.IO.Path.Combine(Root, normalised);
        if (!File.Exists(full))
        {
            entry.Errors.Add(new ContentError(ContentErrorKind.MissingFile, normalised, 0, "", "", "",
                $"expected a content file, found none at {full}" + (requester is null ? "" : $" (named by {requester.Path})")));
            return entry;
        }
        byte[] bytes;
        try
        {
            var size = new FileInfo(full).Length;
            if (size > MaxFileBytes)
            {
                entry.Errors.Add(new ContentError(ContentErrorKind.BadStructure, normalised, 1, "", "", "",
                    $"expected a content file of at most {MaxFileBytes / 1024} KiB, found {size / 1024} KiB; it is not read"));
                return entry;
            }
            bytes = File.ReadAllBytes(full);
        }
        catch (IOException exception)
        {
            entry.Errors.Add(new ContentError(ContentErrorKind.MissingFile, normalised, 1, "", "", "", "expected a readable file, found: " + exception.Message));
            return entry;
        }
        catch (UnauthorizedAccessException exception)
        {
            entry.Errors.Add(new ContentError(ContentErrorKind.MissingFile, normalised, 1, "", "", "", "expected a readable file, found: " + exception.Message));
            return entry;
        }
        _loading.Add(entry);
        entry.IsLoading = true;
        try
        {
            new ContentFileLoader(this, entry).Load(bytes, TakesParsesReadAhead ? StartupWarmUp.TakeParsed(full, bytes) : null);
        }
        finally
        {
            entry.IsLoading = false;
            _loading.Remove(entry);
        }
        return entry;
    }

    /// <summary>The path of the cached template whose root is <paramref name="root"/>, or null.</summary>
    internal string? PathOfTemplate(SceneObject root)
    {
        foreach (var entry in _entries.Values)
            if (entry.Kind == ContentFileKind.Template && ReferenceEquals(entry.Root, root))
                return entry.Path;
        return null;
    }

    /// <summary>The chain of files being loaded from <paramref name="entry"/> to the innermost, for cycle messages.</summary>
    internal string LoadingChainFrom(ContentEntry entry)
    {
        var start = _loading.IndexOf(entry);
        return start < 0 ? entry.Path : string.Join(" → ", _loading.Skip(start).Select(e => e.Path));
    }
}
