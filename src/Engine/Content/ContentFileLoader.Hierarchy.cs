/*
 * Builds the object tree of a template or scene file in three steps: objects and components first,
 * then the queued field values, then the component checks. BuildObject walks the tree downwards,
 * registering ids and lines as it goes, and BuildComponent puts each component's fields in
 * _pending instead of setting them. FillPending must run after the whole tree is built and before
 * RunComponentChecks, which looks at the filled values. A bad node is reported and skipped where
 * possible, so one load finds many problems.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Content;

internal sealed partial class ContentFileLoader
{
    /// <summary>
    /// Has no "instance" because BuildObject hands such nodes to BuildInstance before these keys
    /// are checked.
    /// </summary>
    private static readonly string[] ObjectKeys = ["id", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] ComponentKeys = ["type", "id", "enabled", "fields"];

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
        // With no parent, an object written out here becomes entry.Root, which RunComponentChecks
        // starts from.
        BuildObject(rootNode, null, "");
        FillPending();
        RunComponentChecks(rootIsSceneHolder: false);
    }

    private void LoadScene(ContentNode file)
    {
        var objects = file.Get("objects");
        // The holder is made before "objects" is checked, so the entry has a root even when that
        // part is wrong. For levels/level-03.json it is named "level-03".
        entry.Root = SceneObject.CreateTemplate(Path.GetFileNameWithoutExtension(File));
        if (objects is not { IsArray: true })
        {
            Error(ContentErrorKind.BadStructure, objects?.Line ?? file.Line, new ContentWhere("", "", "objects"), $"expected an array of the scene's root objects, found {objects?.Describe() ?? "nothing"}");
            return;
        }
        // The empty parent path keeps the holder out of error paths: a root object Gate is
        // "/Gate", the same form the component checks give when told that the root is a holder.
        foreach (var node in objects.Items)
            BuildObject(node, entry.Root.Transform, "");
        FillPending();
        RunComponentChecks(rootIsSceneHolder: true);
    }

    private void FillPending()
    {
        // Runs in the order the components were built, which is the order in the file with a
        // parent's components before those of its children.
        foreach (var (target, type, fields, where) in _pending)
            FillFields(target, type, fields, where, plain: false);
        _pending.Clear();
    }

    /// <summary>
    /// Returns null for a node that is not an object. Otherwise the object is created under its
    /// parent before its components and children are read, since both need it to attach to.
    /// </summary>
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
        // A missing name is reported below, but building goes on with the empty text so that
        // problems deeper in the object are found too; its path then ends in a slash.
        var name = nameNode is { IsString: true } ? nameNode.Text : "";
        var path = parentPath + "/" + name;
        var where = new ContentWhere(path, "", "");
        CheckKeys(node, ObjectKeys, where, "an object");
        if (nameNode is not { IsString: true })
            Error(ContentErrorKind.BadStructure, nameNode?.Line ?? node.Line, where.WithField("name"), $"expected the object's name, found {nameNode?.Describe() ?? "nothing"}");
        var sceneObject = parent is null ? SceneObject.CreateTemplate(name) : new SceneObject(name, parent);
        if (parent is null)
            entry.Root = sceneObject;
        // Has to happen before FillPending, whose field values may refer to this id.
        RegisterId(node, sceneObject, where);
        RememberLine(sceneObject, node);
        ApplySettings(sceneObject, node, where);
        if (node.Get("components") is { } components)
        {
            if (components.IsArray)
                foreach (var component in components.Items)
                    BuildComponent(sceneObject, component, path);
            else
                WrongType(components, where.WithField("components"), "an array of components");
        }
        // Children get this object's path as their parent path, so under /Level03 a child Gate2
        // becomes /Level03/Gate2.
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
        // The type name goes into the location for this call already, so that an error while
        // creating names the component.
        var component = type is null ? null : TryCreate(type, node, where with { Component = type.Name }) as Component;
        if (type is null || component is null)
        {
            // The id is still registered, with null, although no component exists to stand behind
            // it.
            RegisterId(node, null, where);
            return;
        }
        where = where with { Component = type.Name };
        // The component joins its object with its fields still at their defaults; values from the
        // file arrive later, in FillPending.
        owner.AddComponent(component);
        RegisterId(node, component, where);
        RememberLine(component, node);
        ApplyComponentSettings(component, type, node, where);
    }

    private void ApplyComponentSettings(Component component, Type type, ContentNode node, ContentWhere where)
    {
        // Applied at once, because a flag cannot refer to another object; an unreadable value
        // leaves Enabled as it was.
        if (node.Get("enabled") is { } enabled)
        {
            if (TryRead(enabled, typeof(bool), where.WithField("enabled"), out var value))
                component.Enabled = (bool)value!;
        }
        // The location is queued along with the node, since the object path is no longer at hand
        // when the fields are filled.
        if (node.Get("fields") is { } fields)
            _pending.Add((component, type, fields, where));
    }

    /// <summary>
    /// Returns null after reporting. A missing or non-text "type" is a structure error, while a
    /// name that does not resolve to a component is an unknown component type.
    /// </summary>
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
        // Each setting is read on its own: one that fails keeps its present value and does not
        // stop the ones after it.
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
        // Stays -1 when the node gives no usable layer, which the range test below turns into an
        // error.
        var number = -1;
        // The range is tested before the cast, so a huge number cannot wrap into a valid layer. 31
        // is taken; 32, -1 and 2.5 are left at -1.
        if (layer is { Kind: ContentNodeKind.Number, IsInteger: true, Integer: >= 0 and <= 31 })
            number = (int)layer.Integer;
        else if (layer.IsString)
            number = library.LayerNames(layer.Text);
        // Tested again because the number may come from the name lookup; a result outside 0 to 31
        // counts as an unknown name.
        if (number is >= 0 and <= 31)
            target.Layer = number;
        else
            WrongType(layer, where, "a layer number 0 to 31 or a known layer name", layer.IsString ? "no layer has this name" : "");
    }
}
