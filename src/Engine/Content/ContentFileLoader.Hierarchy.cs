using System.Numerics;
using Engine.Core;

namespace Engine.Content;

internal sealed partial class ContentFileLoader
{
    private static readonly string[] ObjectKeys = ["id", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] InstanceKeys = ["id", "instance", "name", "tag", "layer", "active", "position", "rotation", "scale", "overrides", "children"];
    private static readonly string[] OverrideKeys = ["path", "name", "tag", "layer", "active", "position", "rotation", "scale", "components"];
    private static readonly string[] ComponentKeys = ["type", "id", "enabled", "fields"];
    private static readonly string[] ComponentOverrideKeys = ["type", "index", "enabled", "fields"];

    /// <summary>Field values wait until every object of the file exists, so references may point anywhere in the file.</summary>
    private readonly List<(object Target, Type Type, ContentNode Fields, ContentWhere Where)> _pending = [];

    private void LoadTemplate(ContentNode file)
    {
        var rootNode = file.Get("root");
        if (rootNode is not { IsObject: true })
        {
            Error(ContentErrorKind.BadStructure, rootNode?.Line ?? file.Line, new ContentWhere("", "", "root"), $"expected the template's root object, found {rootNode?.Describe() ?? "nothing"}");
            return;
        }
        entry.IsBuildingHierarchy = true;
        BuildObject(rootNode, null, "");
        entry.IsBuildingHierarchy = false;
        FillPending();
    }

    private void LoadScene(ContentNode file)
    {
        var objects = file.Get("objects");
        entry.Root = SceneObject.CreateTemplate(Path.GetFileNameWithoutExtension(File));
        if (objects is not { IsArray: true })
        {
            Error(ContentErrorKind.BadStructure, objects?.Line ?? file.Line, new ContentWhere("", "", "objects"), $"expected an array of the scene's root objects, found {objects?.Describe() ?? "nothing"}");
            return;
        }
        entry.IsBuildingHierarchy = true;
        foreach (var node in objects.Items)
            BuildObject(node, entry.Root.Transform, "");
        entry.IsBuildingHierarchy = false;
        FillPending();
    }

    private void FillPending()
    {
        foreach (var (target, type, fields, where) in _pending)
            FillFields(target, type, fields, where, plain: false);
        _pending.Clear();
    }

    private SceneObject? BuildObject(ContentNode node, Transform? parent, string parentPath)
    {
        if (!node.IsObject)
        {
            WrongType(node, new ContentWhere(parentPath.Length == 0 ? "/" : parentPath, "", ""), "an object");
            return null;
        }
        var instance = node.Get("instance");
        if (instance is not null)
            return BuildInstance(node, instance, parent, parentPath);
        var nameNode = node.Get("name");
        var name = nameNode is { IsString: true } ? nameNode.Text : "";
        var path = parentPath + "/" + name;
        var where = new ContentWhere(path, "", "");
        CheckKeys(node, ObjectKeys, where, "an object");
        if (nameNode is not { IsString: true })
            Error(ContentErrorKind.BadStructure, nameNode?.Line ?? node.Line, where.WithField("name"), $"expected the object's name, found {nameNode?.Describe() ?? "nothing"}");
        var sceneObject = parent is null ? SceneObject.CreateTemplate(name) : new SceneObject(name, parent);
        if (parent is null)
            entry.Root = sceneObject;
        RegisterId(node, sceneObject, where);
        ApplySettings(sceneObject, node, where);
        if (node.Get("components") is { } components)
        {
            if (components.IsArray)
                foreach (var component in components.Items)
                    BuildComponent(sceneObject, component, path);
            else
                WrongType(components, where.WithField("components"), "an array of components");
        }
        BuildChildren(node, sceneObject, where);
        return sceneObject;
    }

    private void BuildChildren(ContentNode node, SceneObject sceneObject, ContentWhere where)
    {
        if (node.Get("children") is not { } children)
            return;
        if (!children.IsArray)
        {
            WrongType(children, where.WithField("children"), "an array of objects");
            return;
        }
        foreach (var child in children.Items)
            BuildObject(child, sceneObject.Transform, where.ObjectPath);
    }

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
        if (needed.IsLoading)
        {
            Error(ContentErrorKind.TemplateCycle, instance.Line, where.WithField("instance"),
                $"expected a template that does not contain this one, found {instance.Describe()} (cycle: {library.LoadingChainFrom(needed)} → {needed.Path})");
            return null;
        }
        if (needed.Failed)
        {
            RegisterId(node, null, where);
            return null;
        }
        if (needed.Kind != ContentFileKind.Template)
        {
            Error(ContentErrorKind.WrongReferenceType, instance.Line, where.WithField("instance"), $"expected the content path of a template, found {instance.Describe()} ({ContentLibrary.Article(needed.Kind!.Value)} file)");
            return null;
        }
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
        ApplySettings(copy, node, where);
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
        var target = Navigate(instance, relative);
        if (target is null)
        {
            Error(ContentErrorKind.DanglingReference, pathNode!.Line, where.WithField("path"), $"expected the path of an object inside {templatePath}, found {pathNode.Describe()} (no such object)");
            return;
        }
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
        ApplyComponentSettings(component, component.GetType(), node, where);
    }

    private void BuildComponent(SceneObject owner, ContentNode node, string path)
    {
        var where = new ContentWhere(path, "", "");
        if (!node.IsObject)
        {
            WrongType(node, where.WithField("components"), "a component { \"type\": …, \"fields\": { … } }");
            return;
        }
        CheckKeys(node, ComponentKeys, where, "a component");
        var type = ResolveComponentType(node, where);
        var component = type is null ? null : TryCreate(type, node, where with { Component = type.Name }) as Component;
        if (type is null || component is null)
        {
            RegisterId(node, null, where);
            return;
        }
        where = where with { Component = type.Name };
        owner.AddComponent(component);
        RegisterId(node, component, where);
        ApplyComponentSettings(component, type, node, where);
    }

    private void ApplyComponentSettings(Component component, Type type, ContentNode node, ContentWhere where)
    {
        if (node.Get("enabled") is { } enabled)
        {
            if (TryRead(enabled, typeof(bool), where.WithField("enabled"), out var value))
                component.Enabled = (bool)value!;
        }
        if (node.Get("fields") is { } fields)
            _pending.Add((component, type, fields, where));
    }

    private Type? ResolveComponentType(ContentNode node, ContentWhere where)
    {
        var typeNode = node.Get("type");
        if (typeNode is not { IsString: true })
        {
            Error(ContentErrorKind.BadStructure, typeNode?.Line ?? node.Line, where.WithField("type"), $"expected the name of a component type, found {typeNode?.Describe() ?? "nothing"}");
            return null;
        }
        var type = ContentTypes.Resolve(typeNode.Text, typeof(Component), out var problem);
        if (type is null)
            Error(ContentErrorKind.UnknownComponentType, typeNode.Line, where, $"expected a component type, found \"{typeNode.Text}\" ({problem})");
        return type;
    }

    /// <summary>Tag, layer, active flag and local placement, each only when given.</summary>
    private void ApplySettings(SceneObject target, ContentNode node, ContentWhere where)
    {
        if (node.Get("tag") is { } tag && TryRead(tag, typeof(string), where.WithField("tag"), out var tagValue))
            target.Tag = (string)tagValue!;
        if (node.Get("layer") is { } layer)
            ApplyLayer(target, layer, where.WithField("layer"));
        if (node.Get("active") is { } active && TryRead(active, typeof(bool), where.WithField("active"), out var activeValue))
            target.SetActive((bool)activeValue!);
        if (node.Get("position") is { } position && TryRead(position, typeof(Vector3), where.WithField("position"), out var positionValue))
            target.Transform.LocalPosition = (Vector3)positionValue!;
        if (node.Get("rotation") is { } rotation && TryRead(rotation, typeof(Quaternion), where.WithField("rotation"), out var rotationValue))
            target.Transform.LocalRotation = (Quaternion)rotationValue!;
        if (node.Get("scale") is { } scale && TryRead(scale, typeof(Vector3), where.WithField("scale"), out var scaleValue))
            target.Transform.LocalScale = (Vector3)scaleValue!;
    }

    private void ApplyLayer(SceneObject target, ContentNode layer, ContentWhere where)
    {
        var number = -1;
        if (layer is { Kind: ContentNodeKind.Number, IsInteger: true, Integer: >= 0 and <= 31 })
            number = (int)layer.Integer;
        else if (layer.IsString)
            number = library.LayerNames(layer.Text);
        if (number is >= 0 and <= 31)
            target.Layer = number;
        else
            WrongType(layer, where, "a layer number 0 to 31 or a known layer name", layer.IsString ? "no layer has this name" : "");
    }
}
