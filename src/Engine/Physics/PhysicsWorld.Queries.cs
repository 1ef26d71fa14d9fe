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
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (!PhysicsGuard.IsFinite(origin))
            throw new ArgumentOutOfRangeException(nameof(origin), origin, "Ray cast: the origin must be finite.");
        if (!PhysicsGuard.IsFinite(direction) || direction.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "Ray cast: the direction must be finite and not zero.");
        if (float.IsNaN(maxDistance) || maxDistance < 0)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "Ray cast: the distance must be 0 or more.");
        hit = default;
        if (maxDistance == 0)
            return false;
        PushTransforms();
        var unit = Vector3.Normalize(direction);
        _rayMask = layerMask;
        _rayIgnore = ignore;
        var found = _world.DynamicTree.RayCast(origin, unit, float.IsFinite(maxDistance) ? maxDistance : float.MaxValue, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!found || proxy is not ColliderShape shape)
            return false;
        hit = new RaycastHit(origin + (unit * lambda), normal, lambda, shape.Owner);
        return true;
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
