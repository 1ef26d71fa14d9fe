using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private RigidBody? _rayIgnore;

    /// <summary>The collider whose hit last answered whether a ray meets anything; forgotten when its shape leaves the world.</summary>
    private ColliderShape? _lastRayAnswer;

    /// <summary>
    /// The room the candidates of a look at a region start with: a look ahead along a stretch of road finds a few dozen
    /// colliders, so a region holding more of them than any before does not grow the list in the middle of a level.
    /// </summary>
    private const int BoxQueryRoom = 64;

    private readonly List<IDynamicTreeProxy> _boxCandidates = new(BoxQueryRoom);

    /// <summary>
    /// Adds to <paramref name="results"/> every collider switched on, solid or trigger, whose bounds meet
    /// <paramref name="box"/>, in no particular order. A look at a region costs what the colliders near it cost, not the
    /// size of the scene.
    /// </summary>
    public void OverlapBounds(Bounds box, List<Collider> results)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        ArgumentNullException.ThrowIfNull(results);
        if (!PhysicsGuard.IsFinite(box.Min) || !PhysicsGuard.IsFinite(box.Max))
            throw new ArgumentOutOfRangeException(nameof(box), box, "Overlap query: the box must be finite.");
        PushTransforms();
        _boxCandidates.Clear();
        var query = new JBoundingBox(box.Min, box.Max);
        _world.DynamicTree.Query(_boxCandidates, in query);
        for (var i = 0; i < _boxCandidates.Count; i++)
        {
            if (_boxCandidates[i] is ColliderShape { Owner: var owner } && owner.Bounds.Intersects(box))
                results.Add(owner);
        }
        _boxCandidates.Clear();
    }

    /// <summary>
    /// The nearest solid collider on a layer of <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/>.
    /// Triggers are never hit, nor the colliders of <paramref name="ignore"/>, nor a collider the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, RigidBody? ignore = null)
    {
        hit = default;
        if (!StartRay(origin, direction, maxDistance, out var unit))
            return false;
        _rayMask = layerMask;
        _rayIgnore = ignore;
        var found = _world.DynamicTree.RayCast(origin, unit, RayLength(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!found || proxy is not ColliderShape shape)
            return false;
        hit = new RaycastHit(origin + (unit * lambda), normal, lambda, shape.Owner);
        return true;
    }

    /// <summary>
    /// Whether a ray meets a solid collider on a layer of <paramref name="layerMask"/> within <paramref name="maxDistance"/>
    /// (never a trigger, nor a collider it starts inside). The collider that answered the last such question is asked
    /// first: a character's ground check meets the same piece of road step after step.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!StartRay(origin, direction, maxDistance, out var unit))
            return false;
        _rayMask = layerMask;
        var length = RayLength(maxDistance);
        if (_lastRayAnswer is { } last && MeetsAgain(last, origin, unit, length))
            return true;
        var found = _world.DynamicTree.RayCast(origin, unit, length, _rayPre, _rayPost, out var proxy, out _, out _);
        if (found && proxy is ColliderShape shape)
            _lastRayAnswer = shape;
        return found;
    }

    /// <summary>Checks a ray's arguments and brings the world up to date; false for a ray of no length.</summary>
    private bool StartRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (!PhysicsGuard.IsFinite(origin))
            throw new ArgumentOutOfRangeException(nameof(origin), origin, "Ray cast: the origin must be finite.");
        if (!PhysicsGuard.IsFinite(direction) || direction.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "Ray cast: the direction must be finite and not zero.");
        if (float.IsNaN(maxDistance) || maxDistance < 0)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "Ray cast: the distance must be 0 or more.");
        unit = default;
        if (maxDistance == 0)
            return false;
        PushTransforms();
        unit = Vector3.Normalize(direction);
        return true;
    }

    private static float RayLength(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;

    /// <summary>
    /// Whether the tree's own ray cast, with nothing hit yet, would reach <paramref name="shape"/> and take its hit: the
    /// shape is still a leaf of the tree, the ray enters every box from that leaf up to (not including) the root no
    /// farther than <paramref name="length"/>, and the shape passes the filters and the exact test. The tree's cast then
    /// finds a hit too (this one or a nearer one), so the answer is the same without walking the tree.
    /// </summary>
    private bool MeetsAgain(ColliderShape shape, Vector3 origin, Vector3 direction, float length)
    {
        var tree = _world.DynamicTree;
        var nodes = tree.Nodes;
        var leaf = ((IDynamicTreeProxy)shape).NodePtr;
        if ((uint)leaf >= (uint)nodes.Length || !ReferenceEquals(nodes[leaf].Proxy, shape) || !RayPre(shape))
            return false;
        JVector from = origin;
        JVector along = direction;
        for (var node = leaf; node != tree.Root; node = nodes[node].Parent)
        {
            if (node < 0 || !nodes[node].ExpandedBox.RayIntersect(in from, in along, out var enter) || enter > length)
                return false;
        }
        return shape.RayCast(in from, in along, out var normal, out var lambda) && lambda < length && normal != JVector.Zero;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape { Owner: var collider } || collider.IsTrigger)
            return false;
        if (_rayIgnore is not null && ReferenceEquals(collider.Binding.Body, _rayIgnore))
            return false;
        return (_rayMask & (1 << collider.SceneObject.Layer)) != 0;
    }

    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
