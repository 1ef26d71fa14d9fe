using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

public sealed partial class RenderRegistry
{
    /// <summary>Room given on every side to the box of a renderer that has moved, so that the next small moves leave its leaf alone.</summary>
    private const float MovedRoom = 1f;

    /// <summary>How many changed boxes are kept between two takes; beyond it, everything counts as changed.</summary>
    private const int MaxChangedBoxes = 256;

    private readonly BoundsTree<MeshRenderer> _tree = new();
    private readonly List<MeshRenderer> _changed = [];
    private readonly List<MeshRenderer> _neverCulled = [];
    private readonly List<int> _found = [];
    private readonly List<int> _foundWhollyInside = [];
    private long[] _orderKeys = new long[64];
    private readonly List<MeshBounds> _changedBoxes = [];
    private bool _changedBoxesOverflowed;
    private long _nextOrder;
    private int _meshChanges = Mesh.ChangeCount;

    /// <summary>
    /// Fills <paramref name="visible"/> (cleared first) with every renderer that has something to draw and whose world box,
    /// grown by <paramref name="margin"/> on every side, is not wholly outside one plane of <paramref name="cullingMatrix"/>,
    /// and every renderer that is never culled; in the order of <see cref="Renderers"/>. The cost grows with what is found.
    /// </summary>
    public void FindVisible(in Matrix4x4 cullingMatrix, float margin, List<VisibleRenderer> visible)
    {
        ArgumentNullException.ThrowIfNull(visible);
        Find(cullingMatrix, null, margin, visible);
    }

    /// <summary>
    /// Both at once, in one walk of the tree: <paramref name="visible"/> as with no margin, and <paramref name="withinReach"/>
    /// as with <paramref name="reach"/> (what lies near enough to the view to matter, such as a shadow caster's blob).
    /// </summary>
    public void FindVisible(in Matrix4x4 cullingMatrix, List<VisibleRenderer> visible, float reach, List<VisibleRenderer> withinReach)
    {
        ArgumentNullException.ThrowIfNull(visible);
        ArgumentNullException.ThrowIfNull(withinReach);
        Find(cullingMatrix, visible, reach, withinReach);
    }

    private void Find(in Matrix4x4 cullingMatrix, List<VisibleRenderer>? visible, float reach, List<VisibleRenderer> withinReach)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(reach);
        visible?.Clear();
        withinReach.Clear();
        ApplyChanges();
        _found.Clear();
        _foundWhollyInside.Clear();
        _tree.FindVisible(new CullingPlanes(cullingMatrix), reach, _found, _foundWhollyInside);
        for (var i = 0; i < _found.Count; i++)
        {
            var renderer = _tree.ItemOf(_found[i]);
            if (!renderer.FrustumCulled || !renderer.HasSomethingToDraw)
                continue;
            var bounds = renderer.CullingBounds;
            if (!Camera.IsVisible(BoundsTree<MeshRenderer>.Grow(bounds, reach), cullingMatrix))
                continue;
            renderer.IsInView = visible is not null && (reach == 0f || Camera.IsVisible(bounds, cullingMatrix));
            withinReach.Add(new VisibleRenderer(renderer, bounds));
        }
        // Below a node wholly inside the volume (grown by the reach), every box is inside it, grown or not.
        for (var i = 0; i < _foundWhollyInside.Count; i++)
        {
            var renderer = _tree.ItemOf(_foundWhollyInside[i]);
            if (!renderer.FrustumCulled || !renderer.HasSomethingToDraw)
                continue;
            renderer.IsInView = visible is not null;
            withinReach.Add(new VisibleRenderer(renderer, renderer.CullingBounds));
        }
        for (var i = 0; i < _neverCulled.Count; i++)
        {
            var renderer = _neverCulled[i];
            if (!renderer.HasSomethingToDraw)
                continue;
            renderer.IsInView = true;
            withinReach.Add(new VisibleRenderer(renderer, renderer.CullingBounds));
        }
        SortInRegistryOrder(withinReach);
        // What is in view is a part of what is within reach: taken from it in its order, it needs no sort of its own.
        if (visible is null)
            return;
        for (var i = 0; i < withinReach.Count; i++)
            if (withinReach[i].Renderer.IsInView)
                visible.Add(withinReach[i]);
    }

    private void SortInRegistryOrder(List<VisibleRenderer> list)
    {
        var items = CollectionsMarshal.AsSpan(list);
        if (_orderKeys.Length < items.Length)
            _orderKeys = new long[Math.Max(items.Length, _orderKeys.Length * 2)];
        var keys = _orderKeys.AsSpan(0, items.Length);
        for (var i = 0; i < items.Length; i++)
            keys[i] = items[i].Renderer.RegistryOrder;
        keys.Sort(items);
    }

    /// <summary>
    /// Fills <paramref name="found"/> (cleared first) with every renderer that has something to draw and whose world box
    /// overlaps <paramref name="box"/>, in no particular order.
    /// </summary>
    public void FindOverlapping(in MeshBounds box, List<VisibleRenderer> found)
    {
        ArgumentNullException.ThrowIfNull(found);
        found.Clear();
        ApplyChanges();
        _found.Clear();
        _tree.FindOverlapping(box, _found);
        for (var i = 0; i < _found.Count; i++)
        {
            var renderer = _tree.ItemOf(_found[i]);
            if (renderer.HasSomethingToDraw && renderer.CullingBounds.Intersects(box))
                found.Add(new VisibleRenderer(renderer, renderer.CullingBounds));
        }
    }

    /// <summary>
    /// The world boxes, before and after, of every renderer that moved, changed, joined or left since the last
    /// <see cref="ClearChangedBoxes"/>, for a reader that keeps results about regions of the world between frames; none
    /// and <paramref name="everything"/> set when too many changed to list.
    /// </summary>
    internal IReadOnlyList<MeshBounds> ChangedBoxes(out bool everything)
    {
        ApplyChanges();
        everything = _changedBoxesOverflowed;
        return _changedBoxes;
    }

    internal void ClearChangedBoxes()
    {
        _changedBoxes.Clear();
        _changedBoxesOverflowed = false;
    }

    /// <summary>Notes that a renderer's world box may have changed (its transform, a parent's or its mesh); the tree learns it at the next query.</summary>
    internal void MarkChanged(MeshRenderer renderer)
    {
        if (renderer.IsChangeNoted)
            return;
        renderer.IsChangeNoted = true;
        _changed.Add(renderer);
    }

    internal void CullingChanged(MeshRenderer renderer)
    {
        if (!ReferenceEquals(renderer.Registry, this))
            return;
        if (renderer.FrustumCulled)
            _neverCulled.Remove(renderer);
        else if (!_neverCulled.Contains(renderer))
            _neverCulled.Add(renderer);
    }

    private void AddToTree(MeshRenderer renderer)
    {
        // A renderer is noted at most once between two takes, and found at most once by a query: with room for every
        // renderer, neither noting one nor a query grows a list (they grow with the registry, in the frames renderers join).
        _changed.EnsureCapacity(_renderers.Capacity);
        _found.EnsureCapacity(_renderers.Capacity);
        _foundWhollyInside.EnsureCapacity(_renderers.Capacity);
        if (_orderKeys.Length < _renderers.Capacity)
            _orderKeys = new long[_renderers.Capacity];
        renderer.Registry = this;
        renderer.IsChangeNoted = false;
        renderer.RegistryOrder = ++_nextOrder;
        renderer.CullingBounds = renderer.Bounds;
        renderer.TreeProxy = _tree.Add(renderer, renderer.CullingBounds);
        NoteChangedBox(renderer.CullingBounds);
        if (!renderer.FrustumCulled)
            _neverCulled.Add(renderer);
        renderer.Transform.Watch(renderer);
    }

    private void RemoveFromTree(MeshRenderer renderer)
    {
        renderer.Transform.Unwatch(renderer);
        if (renderer.IsChangeNoted)
        {
            // Without a window nothing queries the tree, so the noted changes are only ever taken out here.
            _changed.Remove(renderer);
            renderer.IsChangeNoted = false;
        }
        NoteChangedBox(renderer.CullingBounds);
        _tree.Remove(renderer.TreeProxy);
        renderer.TreeProxy = -1;
        renderer.Registry = null;
        if (!renderer.FrustumCulled)
            _neverCulled.Remove(renderer);
    }

    /// <summary>Brings the tree up to date with the renderers that moved or changed mesh since the last query.</summary>
    private void ApplyChanges()
    {
        var meshChanges = Mesh.ChangeCount;
        if (meshChanges != _meshChanges)
        {
            // A mesh was edited in place somewhere: measure every renderer again (content reloads, never a steady frame).
            _meshChanges = meshChanges;
            for (var i = 0; i < _renderers.Count; i++)
                MarkChanged(_renderers[i]);
        }
        for (var i = 0; i < _changed.Count; i++)
        {
            var renderer = _changed[i];
            renderer.IsChangeNoted = false;
            if (!ReferenceEquals(renderer.Registry, this))
                continue;
            NoteChangedBox(renderer.CullingBounds);
            renderer.CullingBounds = renderer.Bounds;
            NoteChangedBox(renderer.CullingBounds);
            _tree.Move(renderer.TreeProxy, renderer.CullingBounds, MovedRoom);
        }
        _changed.Clear();
    }

    private void NoteChangedBox(in MeshBounds box)
    {
        if (_changedBoxesOverflowed)
            return;
        if (_changedBoxes.Count == MaxChangedBoxes)
        {
            _changedBoxes.Clear();
            _changedBoxesOverflowed = true;
            return;
        }
        _changedBoxes.Add(box);
    }
}
