/*
 * Turns a content node that names a template into a live copy of that template's objects.
 * BuildInstance loads the template through Need, copies its root, puts the copy in place, and then
 * applies the instance's own settings, its overrides and its added children, in that order.
 * ApplyOverride walks from the copy to one object inside it, and hands component entries on to
 * OverrideComponent, which picks a component by type and position. A bad override is reported and
 * passed over, and the remaining ones still run.
 */
using Engine.Core;

namespace Engine.Content;

internal sealed partial class ContentFileLoader
{
    private static readonly string[] InstanceKeys = ["id", "instance", "name", "tag", "layer", "active", "position", "rotation", "scale", "overrides", "children"];
    private static readonly string[] OverrideKeys = ["path", "name", "tag", "layer", "active", "position", "rotation", "scale", "components"];
    private static readonly string[] ComponentOverrideKeys = ["type", "index", "enabled", "fields"];

    /// <summary>
    /// A null parent makes the copy the root of this file's entry; otherwise it is attached under
    /// the parent. A null result means that no object was added.
    /// </summary>
    private SceneObject? BuildInstance(ContentNode node, ContentNode instance, Transform? parent, string parentPath)
    {
        var nameNode = node.Get("name");
        var where = new ContentWhere(parentPath + "/" + (nameNode is { IsString: true } ? nameNode.Text : "(instance)"), "", "");
        CheckKeys(node, InstanceKeys, where, "a template instance");
        if (!instance.IsString)
        {
            WrongType(instance, where.WithField("instance"), "the content path of a template");
            return null;
        }
        var path = ContentLibrary.Normalise(instance.Text);
        if (path is null || !library.Exists(path))
        {
            Error(ContentErrorKind.MissingFile, instance.Line, where.WithField("instance"), $"expected the content path of a template, found {instance.Describe()} (no such file in the content folder)");
            return null;
        }
        var needed = Need(path);
        // Tested before Failed, so that a template containing itself is reported as a cycle: if A
        // holds an instance of B and B one of A, Need hands back A's entry while A is still
        // loading.
        if (needed.IsLoading)
        {
            Error(ContentErrorKind.TemplateCycle, instance.Line, where.WithField("instance"),
                $"expected a template that does not contain this one, found {instance.Describe()} (cycle: {library.LoadingChainFrom(needed)} → {needed.Path})");
            return null;
        }
        if (needed.Failed)
        {
            // A null target keeps the id known, so TryResolveLocal turns down references to it
            // without a second report.
            RegisterId(node, null, where);
            return null;
        }
        if (needed.Kind != ContentFileKind.Template)
        {
            Error(ContentErrorKind.WrongReferenceType, instance.Line, where.WithField("instance"), $"expected the content path of a template, found {instance.Describe()} ({ContentLibrary.Article(needed.Kind!.Value)} file)");
            return null;
        }
        // The steps below write to this object, so they work on a copy: needed.Root belongs to the
        // template, and TryResolvePath can give it out too.
        var copy = SceneObject.CopyAsTemplate(needed.Root!);
        if (nameNode is not null)
        {
            if (nameNode.IsString)
                copy.Name = nameNode.Text;
            else
                WrongType(nameNode, where.WithField("name"), "a text");
        }
        where = new ContentWhere(parentPath + "/" + copy.Name, "", "");
        if (parent is null)
            entry.Root = copy;
        else
            parent.AttachChildUnchecked(copy.Transform);
        RegisterId(node, copy, where);
        RememberLine(copy, node);
        ApplySettings(copy, node, where);
        // Overrides follow the instance's own settings, so one with an empty path, which targets
        // the copy itself, has the last word. They precede BuildChildren, so their paths are
        // looked up before the instance's added children exist.
        if (node.Get("overrides") is { } overrides)
        {
            if (overrides.IsArray)
                foreach (var item in overrides.Items)
                    ApplyOverride(copy, item, where, needed.Path);
            else
                WrongType(overrides, where.WithField("overrides"), "an array of overrides");
        }
        BuildChildren(node, copy, where);
        return copy;
    }

    private void ApplyOverride(SceneObject instance, ContentNode node, ContentWhere instanceWhere, string templatePath)
    {
        if (!node.IsObject)
        {
            WrongType(node, instanceWhere.WithField("overrides"), "an override object");
            return;
        }
        var pathNode = node.Get("path");
        var relative = pathNode is { IsString: true } ? pathNode.Text : "";
        var where = new ContentWhere(instanceWhere.ObjectPath + (relative.Trim('/').Length > 0 ? "/" + relative.Trim('/') : ""), "", "");
        CheckKeys(node, OverrideKeys, where, "an override");
        if (pathNode is not null && !pathNode.IsString)
        {
            WrongType(pathNode, where.WithField("path"), "the path of an object inside the instance (\"Child/Grandchild\")");
            return;
        }
        // An empty path returns the instance itself, so a null target proves that pathNode is
        // present and is text, as the report below requires.
        var target = Navigate(instance, relative);
        if (target is null)
        {
            Error(ContentErrorKind.DanglingReference, pathNode!.Line, where.WithField("path"), $"expected the path of an object inside {templatePath}, found {pathNode.Describe()} (no such object)");
            return;
        }
        // A rename takes effect at once, so a later override in the list must use the new name in
        // its path.
        if (node.Get("name") is { } nameNode)
        {
            if (nameNode.IsString)
                target.Name = nameNode.Text;
            else
                WrongType(nameNode, where.WithField("name"), "a text");
        }
        ApplySettings(target, node, where);
        if (node.Get("components") is not { } components)
            return;
        if (!components.IsArray)
        {
            WrongType(components, where.WithField("components"), "an array of component overrides");
            return;
        }
        foreach (var item in components.Items)
            OverrideComponent(target, item, where);
    }

    private void OverrideComponent(SceneObject target, ContentNode node, ContentWhere where)
    {
        if (!node.IsObject)
        {
            WrongType(node, where, "a component override { \"type\": …, \"fields\": { … } }");
            return;
        }
        CheckKeys(node, ComponentOverrideKeys, where, "a component override");
        var type = ResolveComponentType(node, where);
        if (type is null)
            return;
        var indexNode = node.Get("index");
        var index = 0;
        if (indexNode is not null)
        {
            if (indexNode is { Kind: ContentNodeKind.Number, IsInteger: true, Integer: >= 0 and < 1000 })
                index = (int)indexNode.Integer;
            else
                WrongType(indexNode, where.WithField("index"), "a component index, 0 for the first of its type");
        }
        Component? component = null;
        var seen = 0;
        foreach (var candidate in target.Components)
        {
            // The counter moves only on a match, subclasses included. With index 1 and components
            // A, B, A, the first A raises seen to 1, B is skipped and the second A is chosen. If
            // none is chosen, seen is the number of matches for the report below.
            if (type.IsInstanceOfType(candidate) && seen++ == index)
            {
                component = candidate;
                break;
            }
        }
        where = where with { Component = type.Name };
        if (component is null)
        {
            Error(ContentErrorKind.DanglingReference, node.Line, where, $"expected a {type.Name} on the instance's object to override, found {(seen == 0 ? "none" : $"only {seen}")}");
            return;
        }
        // The component may be a subclass of the type named in the node, so its runtime type is
        // passed on.
        ApplyComponentSettings(component, component.GetType(), node, where);
    }
}
