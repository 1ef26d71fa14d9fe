/*
 * Turns one parsed content file into the state of its entry. Load checks in a fixed order: the
 * file parses, the root is an object, the format number matches, and only then does the kind
 * choose the key list and the builder. Problems are gathered through Error into the entry's list,
 * which is sorted by line once loading ends. Need fetches other files through the library, which
 * can start another loader while this one is still running, so an entry may be seen half built.
 * The helpers at the end turn constructor and callback exceptions into recorded errors.
 */
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Loads one content file into its <see cref="ContentEntry"/>: parses it, checks its format version and kind, builds its
/// asset or hierarchy, and records every problem instead of stopping at the first.
/// </summary>
internal sealed partial class ContentFileLoader(ContentLibrary library, ContentEntry entry)
{
    /// <summary>
    /// Matching against these lists is case-sensitive, so "Kind" is reported as unknown. Their
    /// order is also the order shown in the error message.
    /// </summary>
    private static readonly string[] AssetKeys = ["$schema", "format", "kind", "type", "generator", "fields"];
    private static readonly string[] TemplateKeys = ["$schema", "format", "kind", "root"];
    private static readonly string[] SceneKeys = ["$schema", "format", "kind", "objects"];

    private string File => entry.Path;

    /// <param name="parsed">The file's parse, if it was read ahead (<see cref="StartupWarmUp"/>); else it is parsed here.</param>
    public void Load(ReadOnlySpan<byte> bytes, ContentParse? parsed = null)
    {
        LoadUnsorted(parsed ?? ContentParse.Of(bytes));
        // ToList must run before Clear, because a lazy query would read the emptied list. The sort
        // is stable, so errors on one line keep the order in which they were found.
        var byLine = entry.Errors.OrderBy(e => e.Line).ToList();
        entry.Errors.Clear();
        entry.Errors.AddRange(byLine);
    }

    private void LoadUnsorted(ContentParse parsed)
    {
        var root = parsed.Root;
        if (root is null)
        {
            Error(ContentErrorKind.MalformedJson, parsed.ErrorLine, ContentWhere.None, parsed.Error);
            return;
        }
        if (!root.IsObject)
        {
            Error(ContentErrorKind.BadStructure, root.Line, ContentWhere.None, $"expected an object with \"format\" and \"kind\", found {root.Describe()}");
            return;
        }
        // CheckFormat has already recorded the error when it returns false. The entry's Kind then
        // stays unset and nothing is built from the file.
        if (!CheckFormat(root))
            return;
        var kindNode = root.Get("kind");
        // A missing kind and one that is not a string both become null and reach the default case:
        // 3 is reported as "found 3", an absent key as "found nothing" on the root's line.
        switch (kindNode is { IsString: true } ? kindNode.Text : null)
        {
            case "asset":
                entry.Kind = ContentFileKind.Asset;
                // An unknown key is recorded but does not stop the build, so one load reports it
                // together with the problems of the values.
                CheckKeys(root, AssetKeys, ContentWhere.None, "an asset file");
                LoadAsset(root);
                break;
            case "template":
                entry.Kind = ContentFileKind.Template;
                CheckKeys(root, TemplateKeys, ContentWhere.None, "a template file");
                LoadTemplate(root);
                break;
            case "scene":
                entry.Kind = ContentFileKind.Scene;
                CheckKeys(root, SceneKeys, ContentWhere.None, "a scene file");
                LoadScene(root);
                break;
            default:
                Error(ContentErrorKind.BadStructure, kindNode?.Line ?? root.Line, new ContentWhere("", "", "kind"),
                    $"expected \"asset\", \"template\" or \"scene\", found {kindNode?.Describe() ?? "nothing"}");
                break;
        }
    }

    private bool CheckFormat(ContentNode root)
    {
        var format = root.Get("format");
        // Only a number written as an integer passes: 1 does, while 1.0 and "1" do not.
        if (format is { Kind: ContentNodeKind.Number, IsInteger: true } && format.Integer == ContentLibrary.FormatVersion)
            return true;
        Error(ContentErrorKind.WrongFormatVersion, format?.Line ?? root.Line, new ContentWhere("", "", "format"),
            $"expected format {ContentLibrary.FormatVersion}, found {format?.Describe() ?? "no \"format\" field"}");
        return false;
    }

    /// <summary>Reports every key of <paramref name="node"/> that is not one of <paramref name="allowed"/>.</summary>
    private void CheckKeys(ContentNode node, string[] allowed, ContentWhere where, string what)
    {
        foreach (var (key, value) in node.Properties)
            if (Array.IndexOf(allowed, key) < 0)
                Error(ContentErrorKind.UnknownField, value.Line, where.WithField(key),
                    $"expected one of the keys of {what} ({string.Join(", ", allowed)}), found \"{key}\"");
    }

    /// <summary>
    /// Recording an error does not throw, so a caller that cannot go on must return by itself.
    /// </summary>
    private void Error(ContentErrorKind kind, int line, ContentWhere where, string message) =>
        entry.Errors.Add(new ContentError(kind, File, line, where.ObjectPath, where.Component, where.Field, message));

    private void WrongType(ContentNode node, ContentWhere where, string expected, string note = "") =>
        Error(ContentErrorKind.WrongValueType, node.Line, where, $"expected {expected}, found {node.Describe()}{(note.Length > 0 ? " (" + note + ")" : "")}");

    /// <summary>Loads another file this one needs; a failed one is remembered so loading this file fails too.</summary>
    private ContentEntry Need(string path)
    {
        var needed = library.GetEntry(path, entry);
        // The need is recorded even if that file failed, so that a later reload of it finds this
        // entry as a dependent and builds it again. The entry's own path is used because it is the
        // cache key.
        entry.Needs.Add(needed.Path);
        // An entry still loading is part of a cycle and its errors are not final, so it is not
        // counted as failed here. Contains keeps a file named several times from being listed
        // twice.
        if (needed.Failed && needed != entry && !needed.IsLoading && !entry.FailedDependencies.Contains(needed))
            entry.FailedDependencies.Add(needed);
        return needed;
    }

    /// <summary>
    /// With nonPublic set, a private parameterless constructor works too.
    /// </summary>
    private static object? CreateInstance(Type type) => Activator.CreateInstance(type, nonPublic: true);

    /// <summary>Creates <paramref name="type"/> through its parameterless constructor, reporting a missing or failing constructor.</summary>
    private object? TryCreate(Type type, ContentNode node, ContentWhere where)
    {
        // Reflection wraps an exception thrown by the constructor, so the useful message is that
        // of the inner exception. After either catch the result is null and the error is already
        // recorded.
        try
        {
            return CreateInstance(type);
        }
        catch (MissingMethodException)
        {
            Error(ContentErrorKind.FailedToBuild, node.Line, where, $"expected {type.Name} to have a parameterless constructor, found none");
        }
        catch (System.Reflection.TargetInvocationException exception)
        {
            Error(ContentErrorKind.FailedToBuild, node.Line, where, $"expected {type.Name} to be created, found its constructor failing: {exception.InnerException?.Message}");
        }
        return null;
    }

    private void NotifyLoaded(object target, ContentNode node, ContentWhere where)
    {
        if (target is not IContentLoaded loaded)
            return;
        // The listed types include their subclasses, such as ArgumentOutOfRangeException and
        // DivideByZeroException. Any other exception leaves Load and reaches the caller of the
        // library.
        try
        {
            loaded.OnContentLoaded();
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or FormatException or IndexOutOfRangeException or NullReferenceException or ArithmeticException)
        {
            Error(ContentErrorKind.FailedToBuild, node.Line, where, $"expected {target.GetType().Name} to accept its values, found: {exception.Message}");
        }
    }

    private static string TypeName(Type type) => type == typeof(SceneObject) ? "scene object" : type.Name;
}
