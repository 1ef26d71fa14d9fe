using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Room around a moved static shape's leaf: an obstacle swaying or gliding a few centimetres a step refreshes its leaf every few steps only.</summary>
    private const float MovingStaticMargin = 0.25f;

    /// <summary>The transforms' change count at the last push: ray casts and queries push too, and most of them find nothing moved.</summary>
    private int _pushedChangeCount = int.MinValue;

    /// <summary>Colliders whose transforms changed since the last push, each once; room for a level's moving pieces from the start.</summary>
    private readonly List<ColliderBinding> _movedColliders = new(16);
    private long _colliderSequence;

    /// <summary>Notes a switched-on collider whose transform (or a parent's) changed.</summary>
    internal void ColliderMoved(ColliderBinding binding)
    {
        if (binding.IsMoved)
            return;
        binding.IsMoved = true;
        _movedColliders.Add(binding);
    }

    /// <summary>Moves bodies and static colliders whose transforms game code changed since the last step; resizes shapes whose scale changed.</summary>
    internal void PushTransforms()
    {
        var changes = Transform.ChangeCount;
        if (changes == _pushedChangeCount)
            return;
        _pushedChangeCount = changes;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var binding = body.Binding;
            var transform = body.Transform;
            if (transform.Version == binding.SyncedVersion)
                continue;
            var handle = binding.Handle!;
            // Each of the two moves the body anew (its bounds, the tree, its contacts): an orientation the body already has
            // is not given again.
            var rotation = transform.Rotation;
            handle.Position = transform.Position;
            if (!MathUtil.SameBits(rotation, handle.Orientation))
                handle.Orientation = rotation;
            binding.SyncedVersion = transform.Version;
            var colliders = binding.Colliders;
            for (var c = 0; c < colliders.Count; c++)
                _world.DynamicTree.Update(colliders[c].Binding.Shape!);
        }
        PushMovedColliders();
    }

    /// <summary>Syncs the moved colliders in the order they were switched on, the order a walk over every collider takes.</summary>
    private void PushMovedColliders()
    {
        var count = _movedColliders.Count;
        SortByRegistration(_movedColliders);
        for (var i = 0; i < count; i++)
        {
            var binding = _movedColliders[i];
            binding.IsMoved = false;
            if (!ReferenceEquals(binding.World, this) || binding.Owner is not { } collider)
                continue;
            if (collider.Transform.Version != binding.SyncedVersion)
                SyncCollider(collider);
        }
        _movedColliders.RemoveRange(0, count);
    }

    /// <summary>An insertion sort: the list is short or nearly in order (objects move in tree order), and it allocates nothing.</summary>
    private static void SortByRegistration(List<ColliderBinding> bindings)
    {
        for (var i = 1; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            var j = i - 1;
            while (j >= 0 && bindings[j].Sequence > binding.Sequence)
            {
                bindings[j + 1] = bindings[j];
                j--;
            }
            bindings[j + 1] = binding;
        }
    }

    private void PushVelocities(float step)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic)
            {
                body.ClearPendingForces();
                continue;
            }
            body.ApplyPendingForces(step);
            body.Binding.Handle!.Velocity = body.Velocity;
        }
    }

    private void PullBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var handle = body.Binding.Handle!;
            if (handle.MotionType != MotionType.Dynamic)
            {
                body.ForgetStep();
                continue;
            }
            var transform = body.Transform;
            transform.Position = handle.Position;
            if (!body.FreezeRotation)
                transform.Rotation = handle.Orientation;
            body.EndStep(handle.Position, handle.Orientation, turned: !body.FreezeRotation);
            body.SetVelocityFromStep(handle.Velocity);
            body.Binding.SyncedVersion = transform.Version;
        }
    }

    /// <summary>Notes where each body starts the step, once game code's writes are pushed.</summary>
    private void BeginBodySteps()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var handle = body.Binding.Handle!;
            body.BeginStep(handle.Position, handle.Orientation);
        }
    }

    /// <summary>A collider whose transform changed: a new scale gives a new shape; a static one, or one on a child of its body, moves its shape within its carrier.</summary>
    private void SyncCollider(Collider collider)
    {
        var binding = collider.Binding;
        var scale = collider.AbsoluteScale();
        if (scale != binding.SyncedScale)
        {
            RebuildShape(collider);
            return;
        }
        binding.SyncedVersion = collider.Transform.Version;
        var shape = binding.Shape!;
        var body = binding.Body;
        if (body is not null && ReferenceEquals(body.SceneObject, collider.SceneObject))
            return;
        var carrierPosition = body?.Transform.Position ?? Vector3.Zero;
        var carrierRotation = body?.Transform.Rotation ?? Quaternion.Identity;
        Place(collider, carrierPosition, carrierRotation, collider.AxisRotation, out var translation, out var orientation);
        var moved = translation != shape.Translation;
        var turned = orientation != shape.Transformation;
        if (!moved && !turned)
            return;
        if (moved)
            shape.Translation = translation;
        if (turned)
            shape.Transformation = orientation;
        if (body is null)
        {
            shape.Margin = MovingStaticMargin;
            if (StillInsideItsLeaf(shape))
                return;
        }
        _world.DynamicTree.Update(shape);
    }

    /// <summary>
    /// The library refreshes no static leaf by itself and keeps it exactly as large as the shape's box. A moved static shape
    /// gets a <see cref="MovingStaticMargin"/> around its box, and while the shape stays inside its leaf the tree still
    /// covers it (queries, ray casts and contacts test the shape itself), so the leaf is left as it is.
    /// </summary>
    private bool StillInsideItsLeaf(ColliderShape shape)
    {
        shape.UpdateWorldBoundingBox(0f);
        var box = shape.TightBox;
        var leaf = _world.DynamicTree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox;
        return box.Min.X >= leaf.Min.X && box.Min.Y >= leaf.Min.Y && box.Min.Z >= leaf.Min.Z
            && box.Max.X <= leaf.Max.X && box.Max.Y <= leaf.Max.Y && box.Max.Z <= leaf.Max.Z;
    }
}
