/*
 * Resolves references written as text and keeps the table of ids they point to. TryReadReference
 * sends text that starts with '#' to TryResolveLocal, which looks in _ids, and other text to
 * TryResolvePath, which loads the named file through Need. For scene objects, both then let Match
 * choose what the field's type asks for: the object, its transform or a component. RegisterId
 * fills _ids, and must have run for an object before a reference to it is read, or the reference
 * is reported as dangling.
 */
using Engine.Core;

namespace Engine.Content;

internal sealed partial class ContentFileLoader
{
    /// <summary>Objects and components of this file by id.</summary>
    private readonly Dictionary<string, (object? Target, int Line)> _ids = new(StringComparer.Ordinal);

    private bool TryReadReference(ContentNode node, Type type, ContentWhere where, out object? value)
    {
        value = null;
        // Null is a valid reference and leaves the field empty; empty text is refused, which also
        // makes the Text[0] below valid.
        if (node.IsNull)
            return true;
        if (!node.IsString || node.Text.Length == 0)
        {
            WrongType(node, where, ExpectedReference(type));
            return false;
        }
        return node.Text[0] == '#' ? TryResolveLocal(node, type, where, out value) : TryResolvePath(node, type, where, out value);
    }

    /// <summary>
    /// Asset types are not offered the "#id" form, because TryResolveLocal refuses it for them.
    /// </summary>
    private static string ExpectedReference(Type type) => typeof(Asset).IsAssignableFrom(type)
        ? $"the content path of a {type.Name} asset"
        : $"a reference to a {TypeName(type)} (\"#id\", \"#id/Child\") or a template path";

    private bool TryResolveLocal(ContentNode node, Type type, ContentWhere where, out object? value)
    {
        value = null;
        if (typeof(Asset).IsAssignableFrom(type))
        {
            Error(ContentErrorKind.WrongReferenceType, node.Line, where, $"expected {ExpectedReference(type)}, found {node.Describe()} (an object of this file is not an asset)");
            return false;
        }
        if (entry.Kind == ContentFileKind.Asset)
        {
            Error(ContentErrorKind.DanglingReference, node.Line, where, $"expected {ExpectedReference(type)}, found {node.Describe()} (an asset file holds no objects to refer to)");
            return false;
        }
        var text = node.Text[1..];
        // "#door/Hinge/Pin" gives the id "door" and the child path "Hinge/Pin"; without a slash
        // the whole text is the id.
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        var id = slash < 0 ? text : text[..slash];
        if (!_ids.TryGetValue(id, out var found))
        {
            Error(ContentErrorKind.DanglingReference, node.Line, where, $"expected a reference to a {TypeName(type)}, found {node.Describe()} (no such object)");
            return false;
        }
        // False without a report: the failure behind this id has been reported already.
        if (found.Target is null)
            return false;
        var target = found.Target;
        if (slash >= 0)
        {
            // An id may name a component; a child path then starts at the component's object. The
            // result is a SceneObject, so Match searches the child's components.
            var start = target as SceneObject ?? ((Component)target).SceneObject;
            var child = Navigate(start, text[(slash + 1)..]);
            if (child is null)
            {
                Error(ContentErrorKind.DanglingReference, node.Line, where, $"expected a reference to a {TypeName(type)}, found {node.Describe()} (no such child under '{start.Name}')");
                return false;
            }
            target = child;
        }
        value = Match(target, type);
        if (value is null)
            Error(ContentErrorKind.WrongReferenceType, node.Line, where, $"expected a reference to a {TypeName(type)}, found {node.Describe()} ({Describe(target)} has no {TypeName(type)})");
        return value is not null;
    }

    private bool TryResolvePath(ContentNode node, Type type, ContentWhere where, out object? value)
    {
        value = null;
        var path = ContentLibrary.Normalise(node.Text);
        if (path is null || !library.Exists(path))
        {
            Error(ContentErrorKind.MissingFile, node.Line, where, $"expected {ExpectedReference(type)}, found {node.Describe()} (no such file in the content folder)");
            return false;
        }
        var needed = Need(path);
        // A failed file is turned down without a report here. One that is still loading goes on to
        // the switch: a template may already have its Root, since BuildInstance sets entry.Root
        // before it applies settings, and the reference can then resolve to that unfinished
        // object. With no Root or Asset yet, the default case reports it.
        if (needed.Failed && !needed.IsLoading)
            return false;
        switch (needed.Kind)
        {
            case ContentFileKind.Asset when needed.Asset is not null:
                if (type.IsInstanceOfType(needed.Asset))
                    value = needed.Asset;
                else
                    Error(ContentErrorKind.WrongReferenceType, node.Line, where, $"expected {ExpectedReference(type)}, found {node.Describe()} (a {needed.Asset.GetType().Name} asset)");
                break;
            case ContentFileKind.Template when needed.Root is not null:
                value = typeof(Asset).IsAssignableFrom(type) ? null : Match(needed.Root, type);
                if (value is null)
                    Error(ContentErrorKind.WrongReferenceType, node.Line, where, $"expected {ExpectedReference(type)}, found {node.Describe()} (a template whose root has no {TypeName(type)})");
                break;
            default:
                Error(ContentErrorKind.WrongReferenceType, node.Line, where, $"expected {ExpectedReference(type)}, found {node.Describe()} ({(needed.Kind is { } kind ? ContentLibrary.Article(kind) + " file" : "a file still being loaded")})");
                break;
        }
        return value is not null;
    }

    /// <summary>The object, its transform or its first component that fits <paramref name="type"/>; a component named directly must fit itself.</summary>
    private static object? Match(object target, Type type)
    {
        var sceneObject = target as SceneObject ?? ((Component)target).SceneObject;
        if (type == typeof(SceneObject))
            return sceneObject;
        if (type == typeof(Transform))
            return sceneObject.Transform;
        // A named component is not exchanged for a sibling: on an object with A and B, naming A
        // for a field of type B gives null, while naming the object gives B.
        if (target is Component)
            return type.IsInstanceOfType(target) ? target : null;
        foreach (var component in sceneObject.Components)
            if (type.IsInstanceOfType(component))
                return component;
        return null;
    }

    /// <summary>
    /// Follows child names one level per part, matching case and taking the first of several
    /// children with the same name. Empty parts are dropped, so "" and "/" return the start, and
    /// "A//B" equals "A/B". Null means that some part had no match.
    /// </summary>
    private static SceneObject? Navigate(SceneObject start, string path)
    {
        var current = start;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var child in current.Transform.Children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child.SceneObject;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    private static string Describe(object target) => target is Component component
        ? $"the component {component.GetType().Name} of '{component.SceneObject.Name}'"
        : $"object '{((SceneObject)target).Name}'";

    /// <summary>Registers the node's id; a null target stands for an instance or component that failed (its problem is already reported).</summary>
    private void RegisterId(ContentNode node, object? target, ContentWhere where)
    {
        var idNode = node.Get("id");
        if (idNode is null)
            return;
        // A '/' is refused because TryResolveLocal cuts at the first one: an id "a/b" would be
        // looked up as "a".
        if (!idNode.IsString || idNode.Text.Length == 0 || idNode.Text.Contains('/', StringComparison.Ordinal) || idNode.Text.StartsWith('#'))
        {
            WrongType(idNode, where.WithField("id"), "an id: a text without \"/\" that does not start with \"#\"");
            return;
        }
        // The first holder keeps the id, even if its target is null; the later one is reported and
        // left out.
        if (_ids.TryGetValue(idNode.Text, out var existing))
        {
            Error(ContentErrorKind.BadStructure, idNode.Line, where.WithField("id"), $"expected an id used once in the file, found {idNode.Describe()} (already the id at line {existing.Line})");
            return;
        }
        _ids[idNode.Text] = (target, idNode.Line);
    }
}
