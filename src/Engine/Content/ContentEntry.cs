using Engine.Core;

namespace Engine.Content;

/// <summary>The cached result of one content file: what it built, or the problems it had.</summary>
internal sealed class ContentEntry(string path)
{
    public string Path { get; } = path;

    public ContentFileKind? Kind { get; set; }

    public bool IsLoading { get; set; }

    public Asset? Asset { get; set; }

    /// <summary>The template root, or the scene's holder object whose children are the scene's roots.</summary>
    public SceneObject? Root { get; set; }

    public List<ContentError> Errors { get; } = [];

    public List<ContentEntry> FailedDependencies { get; } = [];

    /// <summary>The paths of the files this one needed while it was built: a reload of one of them rebuilds this one too.</summary>
    public HashSet<string> Needs { get; } = new(StringComparer.Ordinal);

    public bool Failed => Errors.Count > 0 || FailedDependencies.Count > 0;

    /// <summary>This file's problems followed by those of every file it needed that failed, each file once.</summary>
    public List<ContentError> AllErrors()
    {
        var seen = new HashSet<ContentEntry>();
        var all = new List<ContentError>();
        Collect(this, seen, all);
        return all;
    }

    private static void Collect(ContentEntry entry, HashSet<ContentEntry> seen, List<ContentError> all)
    {
        if (!seen.Add(entry))
            return;
        all.AddRange(entry.Errors);
        foreach (var dependency in entry.FailedDependencies)
            Collect(dependency, seen, all);
    }
}
