using System.Reflection;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Content;

public sealed partial class ContentLibrary
{
    /// <summary>
    /// Reads a changed file again. An asset's new values are copied into the cached asset, so every holder sees them at once;
    /// a template or scene is rebuilt with every cached file that needs it, and <see cref="ContentReloadResult.Replaced"/>
    /// maps the old template roots to the new. A file that does not load (or makes a file that needs it fail) changes
    /// nothing: the last good version stays cached and the result holds every problem.
    /// </summary>
    public ContentReloadResult Reload(string path)
    {
        var key = Normalise(path) ?? path;
        var affected = new List<ContentEntry>();
        if (_entries.TryGetValue(key, out var old))
            affected.Add(old);
        var assetInPlace = old is { Kind: ContentFileKind.Asset, Asset: not null };
        if (!assetInPlace)
            affected.AddRange(DependentsOf(key));
        foreach (var entry in affected)
            _entries.Remove(entry.Path);

        var fresh = GetEntry(key, null);
        var rebuilt = new List<ContentEntry> { fresh };
        foreach (var entry in affected)
            if (entry.Path != key)
                rebuilt.Add(GetEntry(entry.Path, null));
        var errors = rebuilt.Where(e => e.Failed).SelectMany(e => e.AllErrors()).Distinct().ToList();
        if (errors.Count == 0 && old?.Kind is not null && fresh.Kind != old.Kind)
            errors.Add(new ContentError(ContentErrorKind.BadStructure, key, 0, "", "", "kind", $"expected {Article(old.Kind!.Value)} file as before, found {Article(fresh.Kind!.Value)} file"));
        if (errors.Count == 0 && assetInPlace && fresh.Asset!.GetType() != old!.Asset!.GetType())
            errors.Add(new ContentError(ContentErrorKind.WrongReferenceType, key, 0, "", "", "type", $"expected an asset of type {old.Asset.GetType().Name} as before, found a {fresh.Asset.GetType().Name}"));
        if (errors.Count > 0)
        {
            foreach (var entry in rebuilt)
                _entries.Remove(entry.Path);
            foreach (var entry in affected)
                _entries[entry.Path] = entry;
            return new ContentReloadResult(key, errors, null, new Dictionary<object, object>(), 0);
        }
        if (assetInPlace)
        {
            CopyInto(fresh.Asset!, old!.Asset!);
            fresh.Asset = old.Asset;
            return new ContentReloadResult(key, [], old.Asset, new Dictionary<object, object>(), 1);
        }
        var replaced = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var entry in affected)
            if (entry is { Kind: ContentFileKind.Template, Root: { } oldRoot } && _entries.TryGetValue(entry.Path, out var now) && now.Root is { } newRoot)
                MapRoot(oldRoot, newRoot, replaced);
        return new ContentReloadResult(key, [], null, replaced, rebuilt.Count);
    }

    /// <summary>The cached files that need <paramref name="path"/>, directly or through others.</summary>
    private List<ContentEntry> DependentsOf(string path)
    {
        var found = new List<ContentEntry>();
        var paths = new HashSet<string>(StringComparer.Ordinal) { path };
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var entry in _entries.Values)
                if (!paths.Contains(entry.Path) && entry.Needs.Overlaps(paths))
                {
                    paths.Add(entry.Path);
                    found.Add(entry);
                    grew = true;
                }
        }
        return found;
    }

    private static void MapRoot(SceneObject oldRoot, SceneObject newRoot, Dictionary<object, object> map)
    {
        map[oldRoot] = newRoot;
        map[oldRoot.Transform] = newRoot.Transform;
        foreach (var component in oldRoot.Components)
        {
            var index = 0;
            foreach (var other in oldRoot.Components)
            {
                if (ReferenceEquals(other, component))
                    break;
                if (other.GetType() == component.GetType())
                    index++;
            }
            var match = newRoot.Components.Where(c => c.GetType() == component.GetType()).ElementAtOrDefault(index);
            if (match is not null)
                map[component] = match;
        }
    }

    /// <summary>Copies every field of <paramref name="source"/>'s type into <paramref name="target"/>, keeping its path, name
    /// and change counter (derived values made when it loaded come along); a mesh then counts a change so that the renderer uploads it again.</summary>
    private static void CopyInto(Asset source, Asset target)
    {
        for (var type = source.GetType(); type is not null && type != typeof(Asset); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.Name != "<Version>k__BackingField")
                    field.SetValue(target, field.GetValue(source));
        if (target is Mesh mesh)
            mesh.MarkChanged();
    }
}
