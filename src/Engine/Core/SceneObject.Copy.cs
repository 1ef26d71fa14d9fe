using System.Numerics;

namespace Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>Copies <paramref name="original"/> (a template or a live object) at a world position and rotation, under <paramref name="parent"/> or as a root of the active scene. The copy is named after the original with <see cref="CopySuffix"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CopyDetached(original);
        Place(copy, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        Activate(copy);
        return copy;
    }

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/> (or as a root). With <paramref name="keepWorldPlacement"/> the copy keeps the original's world placement; otherwise its local placement is taken relative to the new parent.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPlacement = false)
    {
        var copy = CopyDetached(original);
        var worldPosition = original.Transform.Position;
        var worldRotation = original.Transform.Rotation;
        var worldScale = original.Transform.LossyScale;
        Place(copy, parent);
        if (keepWorldPlacement)
        {
            copy.Transform.SetPositionAndRotation(worldPosition, worldRotation);
            copy.Transform.SetWorldScale(worldScale);
        }
        Activate(copy);
        return copy;
    }

    /// <summary>Copies the object of <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyDetached(original.SceneObject, map);
        Place(copy, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        Activate(copy);
        return (T)map[original];
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyDetached(original.SceneObject, map);
        Place(copy, parent);
        Activate(copy);
        return (T)map[original];
    }

    /// <summary>Copies <paramref name="original"/> as a detached template that keeps the original's name (content builds templates from templates this way).</summary>
    internal static SceneObject CopyAsTemplate(SceneObject original)
    {
        var copy = CopyDetached(original);
        copy.Name = original.Name;
        return copy;
    }

    /// <summary>
    /// Copies several templates as roots of <paramref name="scene"/> in one piece: references between them are remapped,
    /// the names are kept, and created and enabled moments run only once every copy is in place.
    /// </summary>
    internal static List<SceneObject> InstantiateRoots(IReadOnlyList<SceneObject> originals, Scene scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Target)>();
        var copies = new List<SceneObject>(originals.Count);
        foreach (var original in originals)
        {
            ArgumentNullException.ThrowIfNull(original);
            if (original.IsDestroyed)
                throw new InvalidOperationException($"Cannot copy '{original.Name}': it has been destroyed.");
            copies.Add(CopyTree(original, map, pairs));
        }
        foreach (var (source, target) in pairs)
            FieldCopier.CopyEditorSet(source, target, map);
        foreach (var copy in copies)
        {
            scene.AddRoot(copy.Transform);
            copy.SetSceneOfTree(scene);
        }
        foreach (var copy in copies)
            Activate(copy);
        return copies;
    }

    private static SceneObject CopyDetached(SceneObject original) =>
        CopyDetached(original, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    private static SceneObject CopyDetached(SceneObject original, Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it has been destroyed.");
        var pairs = new List<(Component Source, Component Target)>();
        var copy = CopyTree(original, map, pairs);
        foreach (var (source, target) in pairs)
            FieldCopier.CopyEditorSet(source, target, map);
        copy.Name = original.Name + CopySuffix;
        return copy;
    }

    internal static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = CopyOne(source, map, pairs);
        foreach (var child in source.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed)
                continue;
            var childCopy = CopyTree(child.SceneObject, map, pairs);
            copy.Transform.AttachChildUnchecked(childCopy.Transform);
        }
        return copy;
    }

    /// <summary>Copies one object with its components, without its children.</summary>
    internal static SceneObject CopyOne(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name)
        {
            Tag = source.Tag,
            _layer = source._layer,
            _activeSelf = source._activeSelf,
        };
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source._components)
        {
            if (component.IsDestroyed)
                continue;
            var target = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            target.Enabled = component.Enabled;
            target.Attach(copy);
            copy._components.Add(target);
            map[component] = target;
            pairs.Add((component, target));
        }
        return copy;
    }

    internal static void Place(SceneObject copy, Transform? parent)
    {
        if (parent is not null)
        {
            if (parent.SceneObject.IsDestroyed)
                throw new InvalidOperationException($"Cannot copy '{copy.Name}' under '{parent.SceneObject.Name}': it has been destroyed.");
            parent.AttachChildUnchecked(copy.Transform);
            copy.SetSceneOfTree(parent.SceneObject.Scene);
            return;
        }
        var scene = EngineRuntime.Current.Scenes.ActiveScene;
        scene.AddRoot(copy.Transform);
        copy.SetSceneOfTree(scene);
    }

    internal static void Activate(SceneObject copy)
    {
        if (copy.Scene is null)
            return;
        copy.MarkHierarchyChanged();
        if (copy.ActiveInHierarchy)
            copy.ActivateTree();
    }

    private void SetSceneOfTree(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.SetSceneOfTree(scene);
    }
}
