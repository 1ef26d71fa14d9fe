using Engine.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The room the lists of one step's overlaps start with: a character touches a few pieces at a time, so the first pickup
    /// or obstacle of a run does not grow them.
    /// </summary>
    private const int OverlapRoom = 16;

    private readonly List<IDynamicTreeProxy> _candidates = new(OverlapRoom);
    private readonly List<Collider> _bodyColliders = new(OverlapRoom);
    private readonly List<Bounds> _bodyColliderBounds = new(OverlapRoom);
    private readonly List<Component> _receivers = new(OverlapRoom);
    private readonly List<(TriggerPair Pair, bool Entered)> _reports = new(OverlapRoom);
    private List<TriggerPair> _overlaps = new(OverlapRoom);
    private List<TriggerPair> _found = new(OverlapRoom);
    private HashSet<ulong> _overlapKeys = new(OverlapRoom);
    private HashSet<ulong> _foundKeys = new(OverlapRoom);

    /// <summary>The pairs that overlapped at the end of the last step.</summary>
    internal IReadOnlyList<TriggerPair> Overlaps => _overlaps;

    /// <summary>
    /// Finds this step's overlapping pairs: each collider on a body against the static colliders (through the tree) and
    /// against the colliders of the other bodies; the difference from the last step gives the reports.
    /// </summary>
    private void DetectOverlaps()
    {
        _found.Clear();
        _foundKeys.Clear();
        _bodyColliders.Clear();
        _bodyColliderBounds.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var colliders = _bodies[i].Binding.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                _bodyColliders.Add(colliders[c]);
                _bodyColliderBounds.Add(colliders[c].Bounds);
            }
        }

        for (var i = 0; i < _bodyColliders.Count; i++)
        {
            var collider = _bodyColliders[i];
            var bounds = _bodyColliderBounds[i];
            FindStaticOverlaps(collider, bounds);
            for (var j = i + 1; j < _bodyColliders.Count; j++)
            {
                var other = _bodyColliders[j];
                if (ReferenceEquals(other.Binding.Body, collider.Binding.Body) || (!collider.IsTrigger && !other.IsTrigger))
                    continue;
                if (bounds.Intersects(_bodyColliderBounds[j]) && ShapesOverlap(collider, other))
                    AddFound(collider, other);
            }
        }

        _reports.Clear();
        for (var i = 0; i < _overlaps.Count; i++)
            if (!_foundKeys.Contains(_overlaps[i].Key))
                _reports.Add((_overlaps[i], false));
        for (var i = 0; i < _found.Count; i++)
            if (!_overlapKeys.Contains(_found[i].Key))
                _reports.Add((_found[i], true));

        (_overlaps, _found) = (_found, _overlaps);
        (_overlapKeys, _foundKeys) = (_foundKeys, _overlapKeys);
    }

    private void FindStaticOverlaps(Collider collider, Bounds bounds)
    {
        _candidates.Clear();
        var box = new JBoundingBox(bounds.Min, bounds.Max);
        _world.DynamicTree.Query(_candidates, in box);
        for (var k = 0; k < _candidates.Count; k++)
        {
            if (_candidates[k] is not ColliderShape { Owner: var other } || other.Binding.Body is not null)
                continue;
            if (!collider.IsTrigger && !other.IsTrigger)
                continue;
            if (ShapesOverlap(collider, other))
                AddFound(collider, other);
        }
    }

    /// <summary>
    /// The library's exact test. A trigger and a character at rest (one finished or fallen, say) meet again step after step
    /// with the same inputs: the test is pure, so its last answer for the same pair and the same bits is given again.
    /// </summary>
    private static bool ShapesOverlap(Collider a, Collider b)
    {
        var shapeA = a.Binding.Shape!;
        var shapeB = b.Binding.Shape!;
        var bodyA = shapeA.RigidBody!;
        var bodyB = shapeB.RigidBody!;
        var inputs = new ExactTestInputs
        {
            PositionA = bodyA.Position,
            OrientationA = bodyA.Orientation,
            TranslationA = shapeA.Translation,
            TransformationA = shapeA.Transformation,
            PositionB = bodyB.Position,
            OrientationB = bodyB.Orientation,
            TranslationB = shapeB.Translation,
            TransformationB = shapeB.Transformation,
        };
        if (shapeB.LastTestedWith == shapeA.ShapeId && ExactTestInputs.SameBits(in inputs, in shapeB.LastTestInputs))
            return shapeB.LastTestAnswer;
        var answer = NarrowPhase.Overlap(in shapeA, in shapeB, in inputs.OrientationA, in inputs.OrientationB, in inputs.PositionA, in inputs.PositionB);
        shapeB.LastTestedWith = shapeA.ShapeId;
        shapeB.LastTestInputs = inputs;
        shapeB.LastTestAnswer = answer;
        return answer;
    }

    private void AddFound(Collider a, Collider b)
    {
        if (a.IsDestroyRequested || b.IsDestroyRequested)
            return;
        var pair = new TriggerPair(a, b, a.Binding.Generation, b.Binding.Generation);
        if (_foundKeys.Add(pair.Key))
            _found.Add(pair);
    }

    /// <summary>A collider switched off takes its overlaps with it, without reports.</summary>
    private void ForgetOverlaps(Collider collider)
    {
        var kept = 0;
        for (var i = 0; i < _overlaps.Count; i++)
        {
            var pair = _overlaps[i];
            if (pair.Involves(collider))
            {
                _overlapKeys.Remove(pair.Key);
                continue;
            }
            _overlaps[kept++] = pair;
        }
        _overlaps.RemoveRange(kept, _overlaps.Count - kept);
    }

    /// <summary>
    /// Calls the trigger moments, left reports first. Handlers may switch colliders off or on, or destroy objects: the
    /// reports were gathered beforehand, and a report whose colliders are no longer switched on is dropped.
    /// </summary>
    private void DispatchTriggerReports()
    {
        for (var i = 0; i < _reports.Count; i++)
        {
            var (pair, entered) = _reports[i];
            if (!pair.IsCurrent(this))
                continue;
            Deliver(pair.A, pair.B, entered);
            if (!pair.IsCurrent(this))
                continue;
            Deliver(pair.B, pair.A, entered);
        }
        _reports.Clear();
    }

    /// <summary>Tells the components of <paramref name="collider"/>'s object (and of its body's object, when that is another) about <paramref name="other"/>.</summary>
    private void Deliver(Collider collider, Collider other, bool entered)
    {
        _receivers.Clear();
        var obj = collider.SceneObject;
        GatherReceivers(obj, entered);
        var bodyObject = collider.Binding.Body?.SceneObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, obj))
            GatherReceivers(bodyObject, entered);
        for (var i = 0; i < _receivers.Count; i++)
        {
            var receiver = _receivers[i];
            if (!receiver.IsActiveAndEnabled)
                continue;
            try
            {
                if (entered)
                    ((IOnTriggerEntered)receiver).OnTriggerEntered(other);
                else
                    ((IOnTriggerLeft)receiver).OnTriggerLeft(other);
            }
            catch (Exception exception)
            {
                if (_runtime is null)
                    throw;
                _runtime.ReportException(exception);
            }
        }
        _receivers.Clear();
    }

    private void GatherReceivers(SceneObject obj, bool entered)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (entered ? component is IOnTriggerEntered : component is IOnTriggerLeft)
                _receivers.Add(component);
        }
    }
}
