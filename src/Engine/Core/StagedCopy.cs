using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A copy of a template built a little at a time, detached from every scene until <see cref="Place"/> puts it in one piece
/// where <see cref="SceneObject.Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/> would: the same objects,
/// components, fields and name, in the same order, with its created and enabled moments only when it is placed. Until
/// then nothing in a scene can see it. A copy that is never placed is simply dropped.
/// </summary>
public sealed class StagedCopy
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Target)> _pairs = [];
    private readonly SceneObject _copy;
    private int _nextChild;
    private int _nextPair;
    private bool _placed;

    /// <summary>Starts a copy of <paramref name="original"/>: its root object and components only.</summary>
    public StagedCopy(SceneObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it has been destroyed.");
        Original = original;
        _copy = SceneObject.CopyOne(original, _map, _pairs);
    }

    /// <summary>The template (or object) being copied.</summary>
    public SceneObject Original { get; }

    /// <summary>Every object copied and every field set: placing it does nothing more than put it in the scene.</summary>
    public bool IsComplete => _nextChild >= Original.Transform.ChildList.Count && _nextPair >= _pairs.Count;

    /// <summary>
    /// Copies about <paramref name="budget"/> components more: whole child hierarchies of the original in order, then, once
    /// every object exists, the editor-set fields of one component per unit. Returns <see cref="IsComplete"/>.
    /// </summary>
    public bool Advance(int budget)
    {
        if (_placed)
            throw new InvalidOperationException($"The copy of '{Original.Name}' has already been placed.");
        var children = Original.Transform.ChildList;
        var spent = 0;
        while (_nextChild < children.Count && spent < budget)
        {
            var child = children[_nextChild++].SceneObject;
            if (child.IsDestroyed)
                continue;
            var before = _pairs.Count;
            _copy.Transform.AttachChildUnchecked(SceneObject.CopyTree(child, _map, _pairs).Transform);
            spent += Math.Max(1, _pairs.Count - before);
        }
        if (_nextChild < children.Count)
            return false;
        while (_nextPair < _pairs.Count && spent < budget)
        {
            var (source, target) = _pairs[_nextPair++];
            FieldCopier.CopyEditorSet(source, target, _map);
            spent++;
        }
        return IsComplete;
    }

    /// <summary>The copy of <paramref name="part"/>, a component of the original or of its descendants, once copied.</summary>
    public T CopyOf<T>(T part) where T : Component =>
        _map.TryGetValue(part, out var copy)
            ? (T)copy
            : throw new ArgumentException($"{part.GetType().Name} on '{part.Name}' is not part of the copy of '{Original.Name}' (or not copied yet).", nameof(part));

    /// <summary>Finishes what is left of the copy, puts it at a world position and rotation under <paramref name="parent"/>
    /// (or as a root of the active scene) and activates it. A staged copy is placed once.</summary>
    public SceneObject Place(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Advance(int.MaxValue);
        _placed = true;
        _copy.Name = Original.Name + SceneObject.CopySuffix;
        SceneObject.Place(_copy, parent);
        _copy.Transform.SetPositionAndRotation(position, rotation);
        SceneObject.Activate(_copy);
        return _copy;
    }
}
