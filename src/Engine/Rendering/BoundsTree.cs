using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A bounding-volume tree over world boxes: every leaf holds one item and a box around it, every inner node the box
/// around its two children, kept balanced as leaves come and go. A query descends only into nodes whose box can meet
/// what is asked, so its cost grows with what it finds (and the tree's depth), not with the number of leaves.
/// Leaves are numbered by a proxy that stays the item's until it is removed.
/// </summary>
internal sealed class BoundsTree<T> where T : class
{
    private const int Null = -1;

    private Node[] _nodes = new Node[16];
    private int _root = Null;
    private int _free = Null;
    private int _used;
    private int[] _stack = new int[64];
    private int _stackTop;

    /// <summary>The number of items in the tree.</summary>
    public int Count { get; private set; }

    /// <summary>The box the leaf keeps for <paramref name="proxy"/>: the box it was given, with any room added.</summary>
    public MeshBounds BoxOf(int proxy) => _nodes[proxy].Box;

    public T ItemOf(int proxy) => _nodes[proxy].Item!;

    /// <summary>Adds an item with its box and returns its proxy.</summary>
    public int Add(T item, in MeshBounds box)
    {
        var leaf = AllocateNode();
        ref var node = ref _nodes[leaf];
        node.Box = box;
        node.Item = item;
        node.Height = 0;
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    public void Remove(int proxy)
    {
        RemoveLeaf(proxy);
        FreeNode(proxy);
        Count--;
    }

    /// <summary>
    /// Gives the leaf a new box when <paramref name="box"/> has left the one it keeps: the box grown by
    /// <paramref name="room"/> on every side, so that small moves after it cost nothing. Returns whether the leaf moved.
    /// </summary>
    public bool Move(int proxy, in MeshBounds box, float room)
    {
        ref var node = ref _nodes[proxy];
        if (Contains(node.Box, box))
            return false;
        RemoveLeaf(proxy);
        _nodes[proxy].Box = Grow(box, room);
        InsertLeaf(proxy);
        return true;
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the proxy of every leaf whose box, grown by <paramref name="margin"/>, is not wholly
    /// outside one of the culling planes. A leaf keeps a box at least as large as its item's, so an exact test of the items found narrows this.
    /// </summary>
    public void FindVisible(in CullingPlanes planes, float margin, List<int> found) => Find(new PlanesTest(planes, margin), _root, found, found);

    /// <summary>
    /// The same, with the leaves under a node whose grown box lies wholly inside every plane put in
    /// <paramref name="whollyInside"/> instead: their items' boxes, grown by the margin, are inside too and need no test.
    /// </summary>
    public void FindVisible(in CullingPlanes planes, float margin, List<int> found, List<int> whollyInside) =>
        Find(new PlanesTest(planes, margin), _root, found, whollyInside);

    /// <summary>Adds to <paramref name="found"/> the proxy of every leaf whose box overlaps <paramref name="box"/>.</summary>
    public void FindOverlapping(in MeshBounds box, List<int> found) => Find(new OverlapTest(box), _root, found, found);

    /// <summary>The height of the tree (0 for a single leaf, −1 when empty): kept near log2 of the count by the rotations.</summary>
    public int Height => _root == Null ? -1 : _nodes[_root].Height;

    /// <summary>Walks down from <paramref name="start"/> into every node the test does not put outside; below a node wholly inside, without testing.</summary>
    private void Find<TTest>(in TTest test, int start, List<int> found, List<int> whollyInside) where TTest : struct, IBoxTest
    {
        if (start == Null)
            return;
        var bottom = _stackTop;
        _stackTop = Push(_stackTop, start);
        while (_stackTop > bottom)
        {
            var index = _stack[--_stackTop];
            ref readonly var node = ref _nodes[index];
            var seen = test.Classify(node.Box);
            if (seen == CullingClass.Outside)
                continue;
            if (node.Height == 0)
                found.Add(index);
            else if (seen == CullingClass.Inside && typeof(TTest) != typeof(EverythingTest))
                Find(default(EverythingTest), index, whollyInside, whollyInside);
            else
            {
                _stackTop = Push(_stackTop, node.Child1);
                _stackTop = Push(_stackTop, node.Child2);
            }
        }
    }

    private int Push(int top, int index)
    {
        if (top == _stack.Length)
            Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top] = index;
        return top + 1;
    }

    private int AllocateNode()
    {
        if (_free == Null)
        {
            if (_used == _nodes.Length)
                Array.Resize(ref _nodes, _nodes.Length * 2);
            return _used++;
        }
        var index = _free;
        _free = _nodes[index].Parent;
        return index;
    }

    private void FreeNode(int index)
    {
        ref var node = ref _nodes[index];
        node.Item = null;
        node.Height = Null;
        node.Parent = _free;
        _free = index;
    }

    private void InsertLeaf(int leaf)
    {
        _nodes[leaf].Parent = Null;
        if (_root == Null)
        {
            _root = leaf;
            return;
        }

        // Walk down toward the sibling that grows the least surface when the leaf joins it.
        var box = _nodes[leaf].Box;
        var index = _root;
        while (_nodes[index].Height > 0)
        {
            ref readonly var node = ref _nodes[index];
            var area = Area(node.Box);
            var combinedArea = Area(Union(node.Box, box));
            var cost = 2f * combinedArea;
            var inheritance = 2f * (combinedArea - area);
            var cost1 = DescendCost(node.Child1, box, inheritance);
            var cost2 = DescendCost(node.Child2, box, inheritance);
            if (cost < cost1 && cost < cost2)
                break;
            index = cost1 < cost2 ? node.Child1 : node.Child2;
        }

        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var newParent = AllocateNode();
        ref var parent = ref _nodes[newParent];
        parent.Parent = oldParent;
        parent.Item = null;
        parent.Box = Union(box, _nodes[sibling].Box);
        parent.Height = _nodes[sibling].Height + 1;
        parent.Child1 = sibling;
        parent.Child2 = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        if (oldParent == Null)
            _root = newParent;
        else if (_nodes[oldParent].Child1 == sibling)
            _nodes[oldParent].Child1 = newParent;
        else
            _nodes[oldParent].Child2 = newParent;

        RefitUpFrom(newParent);
    }

    private float DescendCost(int child, in MeshBounds box, float inheritance)
    {
        ref readonly var node = ref _nodes[child];
        var union = Area(Union(box, node.Box));
        return node.Height == 0 ? union + inheritance : union - Area(node.Box) + inheritance;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        var parent = _nodes[leaf].Parent;
        var grandParent = _nodes[parent].Parent;
        var sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grandParent == Null)
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
        }
        else
        {
            if (_nodes[grandParent].Child1 == parent)
                _nodes[grandParent].Child1 = sibling;
            else
                _nodes[grandParent].Child2 = sibling;
            _nodes[sibling].Parent = grandParent;
            RefitUpFrom(grandParent);
        }
        FreeNode(parent);
    }

    /// <summary>Balances and refits every node from <paramref name="index"/> up to the root.</summary>
    private void RefitUpFrom(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var node = ref _nodes[index];
            ref readonly var child1 = ref _nodes[node.Child1];
            ref readonly var child2 = ref _nodes[node.Child2];
            node.Height = 1 + Math.Max(child1.Height, child2.Height);
            node.Box = Union(child1.Box, child2.Box);
            index = node.Parent;
        }
    }

    /// <summary>Turns the subtree at <paramref name="a"/> when one child is more than one level taller than the other; returns its new top.</summary>
    private int Balance(int a)
    {
        ref var nodeA = ref _nodes[a];
        if (nodeA.Height < 2)
            return a;
        var b = nodeA.Child1;
        var c = nodeA.Child2;
        var balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1)
            return Rotate(a, c, b, isChild2: true);
        if (balance < -1)
            return Rotate(a, b, c, isChild2: false);
        return a;
    }

    /// <summary>Lifts the taller child <paramref name="up"/> of <paramref name="a"/> into its place; its taller child stays under it, its shorter one goes to <paramref name="a"/>.</summary>
    private int Rotate(int a, int up, int other, bool isChild2)
    {
        var f = _nodes[up].Child1;
        var g = _nodes[up].Child2;
        _nodes[up].Child1 = a;
        _nodes[up].Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        var upParent = _nodes[up].Parent;
        if (upParent == Null)
            _root = up;
        else if (_nodes[upParent].Child1 == a)
            _nodes[upParent].Child1 = up;
        else
            _nodes[upParent].Child2 = up;

        var (taller, shorter) = _nodes[f].Height > _nodes[g].Height ? (f, g) : (g, f);
        _nodes[up].Child2 = taller;
        if (isChild2)
            _nodes[a].Child2 = shorter;
        else
            _nodes[a].Child1 = shorter;
        _nodes[shorter].Parent = a;
        _nodes[a].Box = Union(_nodes[other].Box, _nodes[shorter].Box);
        _nodes[up].Box = Union(_nodes[a].Box, _nodes[taller].Box);
        _nodes[a].Height = 1 + Math.Max(_nodes[other].Height, _nodes[shorter].Height);
        _nodes[up].Height = 1 + Math.Max(_nodes[a].Height, _nodes[taller].Height);
        return up;
    }

    internal static MeshBounds Grow(in MeshBounds box, float room) =>
        room == 0f ? box : new MeshBounds(box.Min - new Vector3(room), box.Max + new Vector3(room));

    private static MeshBounds Union(in MeshBounds a, in MeshBounds b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    private static bool Contains(in MeshBounds outer, in MeshBounds inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z
        && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y && outer.Max.Z >= inner.Max.Z;

    /// <summary>Half the surface of a box: what a query pays, roughly, for entering it.</summary>
    private static float Area(in MeshBounds box)
    {
        var size = box.Max - box.Min;
        return (size.X * size.Y) + (size.Y * size.Z) + (size.Z * size.X);
    }

    private interface IBoxTest
    {
        CullingClass Classify(in MeshBounds box);
    }

    private readonly struct PlanesTest(CullingPlanes planes, float margin) : IBoxTest
    {
        public CullingClass Classify(in MeshBounds box) => planes.Classify(box, margin);
    }

    private readonly struct OverlapTest(MeshBounds query) : IBoxTest
    {
        public CullingClass Classify(in MeshBounds box) => box.Intersects(query) ? CullingClass.Partial : CullingClass.Outside;
    }

    private readonly struct EverythingTest : IBoxTest
    {
        public CullingClass Classify(in MeshBounds box) => CullingClass.Inside;
    }

    private struct Node
    {
        public MeshBounds Box;
        public T? Item;

        /// <summary>The parent, or the next free node while the node is free.</summary>
        public int Parent;
        public int Child1;
        public int Child2;

        /// <summary>0 for a leaf, −1 for a free node.</summary>
        public int Height;
    }
}
