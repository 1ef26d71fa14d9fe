/*
 * Ties game bodies and colliders to the Jitter2 world and takes them out again. A registered
 * collider has its shape on a carrier: the library body of the body FindBody gives, or one shared
 * static body. Adding or removing a body changes which carrier is right, so AddBody and RemoveBody
 * gather the affected colliders in _rehome and run them through Unbind and Bind. The Binding
 * objects hold the links between both sides. Unbind sets the old shape aside, and the next Bind
 * takes it back if its recipe still matches.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The library ids a new collider shape takes: one for the library shape, one for its placement.</summary>
    private const int IdsPerShape = 2;

    /// <summary>
    /// Scratch list shared by AddBody and RemoveBody to save an allocation. Rehome leaves it empty.
    /// </summary>
    private readonly List<Collider> _rehome = [];
    private JBody? _staticCarrier;

    /// <summary>
    /// Sets up the library body completely before any collider moves to it, because Bind reads the
    /// handle's pose and adds shapes to it.
    /// </summary>
    internal void AddBody(RigidBody body)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var binding = body.Binding;
        if (binding.IsRegistered)
            return;
        var handle = _world.CreateRigidBody();
        handle.Friction = 0;
        handle.Damping = (0, handle.Damping.Item2);
        // Keeps the library from putting a resting body to sleep.
        handle.DeactivationTime = TimeSpan.MaxValue;
        handle.Tag = body;
        handle.Position = body.Transform.Position;
        handle.Orientation = body.Transform.Rotation;
        binding.World = this;
        binding.Handle = handle;
        // Marks the pose as already pushed, so PushTransforms does not write it again. The handle
        // must be stored by now too, since ApplySettings and ApplyMass do nothing without one.
        binding.SyncedVersion = body.Transform.Version;
        _bodies.Add(body);
        ApplySettings(body);
        ApplyMass(body);

        // Picks the colliders that sit on another body or on the static carrier but for which
        // FindBody now gives this one.
        _rehome.Clear();
        for (var i = 0; i < _colliders.Count; i++)
            if (!ReferenceEquals(_colliders[i].Binding.Body, body) && ReferenceEquals(_colliders[i].FindBody(), body))
                _rehome.Add(_colliders[i]);
        Rehome(_rehome);
    }

    internal void RemoveBody(RigidBody body)
    {
        var binding = body.Binding;
        if (!ReferenceEquals(binding.World, this))
            return;
        _rehome.Clear();
        // A copy, because Unbind removes each collider from binding.Colliders. The shapes must
        // come off while the handle still exists, as Unbind uses it.
        _rehome.AddRange(binding.Colliders);
        for (var i = 0; i < _rehome.Count; i++)
            Unbind(_rehome[i]);
        _bodies.Remove(body);
        _world.Remove(binding.Handle!);
        binding.Handle = null;
        binding.World = null;
        body.ClearPendingForces();
        body.ForgetStep();
        // Comes last, so that the colliders look for a new carrier only once this body is gone.
        Rehome(_rehome);
    }

    internal void AddCollider(Collider collider)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var binding = collider.Binding;
        if (binding.IsRegistered)
            return;
        // Given at the first registration and kept when the collider is removed and added again; 0
        // means none yet.
        if (binding.Id == 0)
            binding.Id = _nextColliderId++;
        // Goes up on adding and on removing, so a number noted earlier no longer matches after
        // either.
        binding.Generation++;
        binding.World = this;
        binding.Owner = collider;
        // New at each registration, so a collider switched off and on again sorts last, just as it
        // goes to the end of _colliders.
        binding.Sequence = ++_colliderSequence;
        _colliders.Add(collider);
        collider.Transform.Watch(binding);
        Bind(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        var binding = collider.Binding;
        if (!ReferenceEquals(binding.World, this))
            return;
        Unbind(collider);
        _colliders.Remove(collider);
        collider.Transform.Unwatch(binding);
        // The binding may still wait in _movedColliders; PushMovedColliders skips it because its
        // world and owner are cleared here.
        binding.World = null;
        binding.Owner = null;
        binding.Generation++;
        ForgetOverlaps(collider);
    }

    /// <summary>Replaces a registered collider's shape after a size change; its overlaps carry on.</summary>
    internal void RebuildShape(Collider collider)
    {
        // Unbind offers the old shape for reuse, but Bind takes it only if the recipe is
        // unchanged; a new size that alters the recipe gets a new shape.
        Unbind(collider);
        Bind(collider);
    }

    internal void ApplySettings(RigidBody body)
    {
        var handle = body.Binding.Handle;
        // Without a handle there is nothing to set yet; AddBody applies the settings when the body
        // is registered.
        if (handle is null)
            return;
        handle.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        handle.AffectedByGravity = body.UseGravity;
        handle.AllowedMotion = body.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        // Clears the spin the body had before its rotation was frozen.
        if (body.FreezeRotation)
            handle.AngularVelocity = JVector.Zero;
        ApplyVelocity(body);
    }

    internal void ApplyMass(RigidBody body)
    {
        // Must run again after shapes are added or removed, since those calls preserve the old
        // mass data.
        var handle = body.Binding.Handle;
        if (handle is not null)
            handle.SetMassInertia(body.Mass);
    }

    internal void ApplyVelocity(RigidBody body)
    {
        var handle = body.Binding.Handle;
        if (handle is null)
            return;
        // A kinematic body stands still for the library and moves only when its transform is
        // pushed. The body's own Velocity is left as it is.
        handle.Velocity = body.IsKinematic ? JVector.Zero : body.Velocity;
        if (body.IsKinematic)
            handle.AngularVelocity = JVector.Zero;
    }

    private void Rehome(List<Collider> colliders)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            // Skips a collider that is not registered in this world, since Bind would give it a
            // shape regardless.
            if (!ReferenceEquals(collider.Binding.World, this))
                continue;
            Unbind(collider);
            Bind(collider);
        }
        colliders.Clear();
    }

    /// <summary>Gives a registered collider its shape, on the nearest body or on a static body of its own.</summary>
    private void Bind(Collider collider)
    {
        var binding = collider.Binding;
        var body = collider.FindBody();
        JBody carrier;
        if (body is null)
        {
            carrier = StaticCarrier();
            binding.StaticBody = carrier;
        }
        else
        {
            // Requires that a body given by FindBody is registered, because its handle is used at
            // once.
            carrier = body.Binding.Handle!;
            binding.Body = body;
            body.Binding.Colliders.Add(collider);
        }
        var scale = collider.AbsoluteScale();
        var recipe = collider.Recipe(scale);
        var shape = TakeKeptShape(collider, recipe, carrier.Position, carrier.Orientation)
            ?? CreatePlacedShape(collider, scale, carrier.Position, carrier.Orientation);
        binding.Shape = shape;
        // Stored only after TakeKeptShape has run, which compares the new recipe with the one of
        // the last binding.
        binding.Recipe = recipe;
        binding.SyncedScale = scale;
        binding.SyncedVersion = collider.Transform.Version;
        carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (body is not null)
            ApplyMass(body);
        else if (_world.DynamicTree.IsActive(shape))
            _world.DynamicTree.DeactivateProxy(shape); // static shapes never move by themselves: keep them out of the per-step box updates
    }

    private void Unbind(Collider collider)
    {
        var binding = collider.Binding;
        // Leaving early also protects KeptShape: RemoveBody unbinds its colliders first, and
        // Rehome then unbinds them a second time.
        if (binding.Shape is null)
            return;
        if (binding.Body is { } body)
        {
            body.Binding.Handle!.RemoveShape(binding.Shape, MassInertiaUpdateMode.Preserve);
            body.Binding.Colliders.Remove(collider);
            ApplyMass(body);
        }
        else
        {
            binding.StaticBody?.RemoveShape(binding.Shape, MassInertiaUpdateMode.Preserve);
        }
        if (ReferenceEquals(_lastRayAnswer, binding.Shape))
            _lastRayAnswer = null;
        // binding.Recipe stays untouched, as it describes this kept shape.
        binding.KeptShape = binding.Shape;
        binding.Shape = null;
        binding.Body = null;
        binding.StaticBody = null;
    }

    /// <summary>
    /// The shape of the collider's last binding, placed anew in its carrier's frame, when it was made from the same recipe;
    /// otherwise null. It takes the two ids a new shape would have taken (the library shape and its placement), so that
    /// every later shape's id, and with it the order the library keeps its pairs in, is what it would have been.
    /// </summary>
    private static ColliderShape? TakeKeptShape(Collider collider, in ShapeRecipe recipe, Vector3 carrierPosition, Quaternion carrierRotation)
    {
        var binding = collider.Binding;
        var shape = binding.KeptShape;
        // Cleared before the test, so a kept shape is offered once and dropped if it does not fit.
        binding.KeptShape = null;
        if (shape is null || binding.Recipe != recipe)
            return null;
        World.RequestId(IdsPerShape);
        Place(collider, carrierPosition, carrierRotation, collider.AxisRotation, out var translation, out var orientation);
        shape.Translation = translation;
        shape.Transformation = orientation;
        // Undoes the margin SyncCollider gives a moved static shape, which would otherwise stay on
        // the reused one.
        shape.Margin = 0;
        return shape;
    }

    /// <summary>One static body at the origin carries every static collider: the library steps bodies, not shapes, so fewer bodies step faster.</summary>
    private JBody StaticCarrier()
    {
        if (_staticCarrier is not null)
            return _staticCarrier;
        _staticCarrier = _world.CreateRigidBody();
        // Its pose is left at the origin. SyncCollider places static shapes relative to zero and
        // identity, so moving this body would put them in the wrong place.
        _staticCarrier.MotionType = MotionType.Static;
        _staticCarrier.Friction = 0;
        return _staticCarrier;
    }

    private static ColliderShape CreatePlacedShape(Collider collider, Vector3 scale, Vector3 carrierPosition, Quaternion carrierRotation)
    {
        var inner = collider.CreateShape(scale);
        Place(collider, carrierPosition, carrierRotation, collider.AxisRotation, out var translation, out var orientation);
        return new ColliderShape(collider, inner, translation, orientation);
    }

    /// <summary>Where the collider's shape sits in its carrier's frame.</summary>
    private static void Place(Collider collider, Vector3 carrierPosition, Quaternion carrierRotation, Quaternion axisRotation, out JVector translation, out JMatrix orientation)
    {
        var transform = collider.Transform;
        var inverse = Quaternion.Inverse(carrierRotation);
        var worldCenter = transform.TransformPoint(collider.Center);
        // For a carrier at (10, 0, 0) turned 90° about Y and a world centre of (12, 0, 0), the
        // offset (2, 0, 0) becomes (0, 0, 2) in the carrier's frame.
        translation = Vector3.Transform(worldCenter - carrierPosition, inverse);
        // Applied from right to left: the shape's axis turn, the collider's world rotation, then
        // the carrier's rotation undone. Normalizing removes rounding drift before the matrix is
        // made.
        var relative = Quaternion.Normalize(inverse * transform.Rotation * axisRotation);
        orientation = JMatrix.CreateFromQuaternion(relative);
    }
}
