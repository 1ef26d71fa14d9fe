/*
 * Keeps the parent links and sibling order of transforms. Order is the position in one list, which
 * Siblings picks from the current parent, or from the scene or the detached siblings when there is
 * none. SetParent makes all its checks before changing anything, then moves the transform between
 * lists, settles its local values and tells its SceneObject. AttachChildUnchecked and
 * DetachFromParent change the links without those checks and leave placement and scene to their
 * callers.
 */
using System.Numerics;

namespace Engine.Core;

public sealed partial class Transform
{
    /// <summary>The position among the parent's children (or among the scene's roots); the first sibling is drawn beneath the others.</summary>
    public int SiblingIndex
    {
        get => IsDetachedRoot ? 0 : Siblings().IndexOf(this);
        set
        {
            if (IsDetachedRoot)
                return;
            var siblings = Siblings();
            siblings.Remove(this);
            // Clamped after the removal, so Count means the end: with three siblings two remain,
            // and int.MaxValue becomes 2, which appends.
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            SceneObject.MarkHierarchyChanged();
        }
    }

    private bool IsDetachedRoot => _parent is null && SceneObject.Scene is null;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// The search starts at this transform itself, so it counts as its own child; SetParent relies
    /// on that to refuse a transform as its own parent.
    /// </summary>
    public bool IsChildOf(Transform possibleAncestor)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, possibleAncestor))
                return true;
        return false;
    }

    /// <summary>
    /// Looks at direct children only, in sibling order, so the first of several equal names wins.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var child in _children)
            if (child.SceneObject.Name == childName && !child.SceneObject.IsDestroyRequested)
                return child;
        return null;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: a root of its scene). With <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay as they are; otherwise the local values stay.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPlacement = true)
    {
        if (ReferenceEquals(newParent, _parent))
            return;
        // A cycle in the parent links would make the loops of Root and IsChildOf run forever.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot put '{SceneObject.Name}' under '{newParent.SceneObject.Name}': that is itself or one of its descendants.");
        if (newParent is not null && newParent.SceneObject.IsDestroyed)
            throw new InvalidOperationException($"Cannot put '{SceneObject.Name}' under '{newParent.SceneObject.Name}': it has been destroyed.");
        if (SceneObject.IsDestroyed)
            throw new InvalidOperationException($"Cannot re-parent '{SceneObject.Name}': it has been destroyed.");
        if (newParent is not null && newParent.SceneObject.IsTemplate != SceneObject.IsTemplate)
            throw new InvalidOperationException($"Cannot put '{SceneObject.Name}' under '{newParent.SceneObject.Name}': one is a template and the other is in a scene; copy the template with SceneObject.Instantiate instead.");

        // World values and activity depend on the parent chain, so they are read before the parent
        // changes.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        // Must come before the new parent is assigned, because Siblings picks the list by the
        // current one.
        Siblings().Remove(this);
        _parent = newParent;
        SceneObject.ActivityChanged();
        if (newParent is null)
        {
            SceneObject.Scene?.AddRoot(this);
        }
        else
        {
            newParent._children.Add(this);
            SceneObject.MoveToScene(newParent.SceneObject.Scene);
        }

        if (keepWorldPlacement)
        {
            // The fields are set directly, and the one MarkDirty below covers them. It is also
            // needed when the local values stay, since the same local values give another world
            // placement under a new parent. For rotation, a world turn of 120 degrees about Y
            // under a parent turned 90 about Y becomes a local 30.
            _localPosition = _parent is null ? worldPosition : _parent.InverseTransformPoint(worldPosition);
            _localRotation = _parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * worldRotation);
            _localScale = LocalScaleFor(worldScale);
        }
        MarkDirty();
        SceneObject.UpdateDestroyRequestAfterMove();
        SceneObject.MarkHierarchyChanged();
        SceneObject.OnParentActivityChanged(wasActive);
    }

    /// <summary>Sets the local scale that gives this world scale under the current parent (rotation skew ignored, as in <see cref="LossyScale"/>).</summary>
    internal void SetWorldScale(Vector3 worldScale) => LocalScale = LocalScaleFor(worldScale);

    private Vector3 LocalScaleFor(Vector3 worldScale)
    {
        // Divides axis by axis: a world scale of 6 under a parent scale of 2 gives 3, and without
        // a parent the world scale is the local one.
        var parentScale = _parent?.LossyScale ?? Vector3.One;
        return new Vector3(
            SafeDivide(worldScale.X, parentScale.X),
            SafeDivide(worldScale.Y, parentScale.Y),
            SafeDivide(worldScale.Z, parentScale.Z));
    }

    internal void AttachChildUnchecked(Transform child)
    {
        child._parent = this;
        SceneObject.ActivityChanged();
        _children.Add(child);
        child.MarkDirty();
    }

    internal void DetachFromParent()
    {
        // The removal needs the old parent to find the right list, so the link is cleared
        // afterwards; the transform is not added to another list here.
        Siblings().Remove(this);
        _parent = null;
        SceneObject.ActivityChanged();
    }

    private List<Transform> Siblings()
    {
        if (_parent is not null)
            return _parent._children;
        return SceneObject.Scene?.RootList ?? SceneObject.DetachedSiblings;
    }

    /// <summary>
    /// No local scale can undo a parent scale of zero, so that axis gets 0 instead of infinity or
    /// NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => b == 0 ? 0 : a / b;
}
