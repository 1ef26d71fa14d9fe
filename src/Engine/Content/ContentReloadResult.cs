using Engine.Core;

namespace Engine.Content;

/// <summary>What <see cref="ContentLibrary.Reload"/> did with a changed file.</summary>
public sealed class ContentReloadResult
{
    internal ContentReloadResult(string path, IReadOnlyList<ContentError> errors, Asset? updatedAsset, IReadOnlyDictionary<object, object> replaced, int rebuilt)
    {
        Path = path;
        Errors = errors;
        UpdatedAsset = updatedAsset;
        Replaced = replaced;
        Rebuilt = rebuilt;
    }

    /// <summary>The content path of the file.</summary>
    public string Path { get; }

    /// <summary>Why the new version does not load; empty when it loaded. On errors everything stays as it was.</summary>
    public IReadOnlyList<ContentError> Errors { get; }

    public bool Succeeded => Errors.Count == 0;

    /// <summary>The asset that now holds the file's new values: the same object every holder already has.</summary>
    public Asset? UpdatedAsset { get; }

    /// <summary>For a template: each old cached template root (its transform and root components too) and its new version,
    /// for holders of a template (a level pool) to take the new one. Includes the files that place the template.</summary>
    public IReadOnlyDictionary<object, object> Replaced { get; }

    /// <summary>How many cached files were rebuilt: the file and those that need it.</summary>
    public int Rebuilt { get; }
}
