using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Ray casts and gravity of the current runtime's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    private static PhysicsWorld World => EngineRuntime.Current.Service<PhysicsWorld>();

    /// <summary>World gravity; (0, -9.81, 0) unless changed.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int, RigidBody?)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, RigidBody? ignore = null) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, ignore);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, float, int)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask) =>
        World.Raycast(origin, direction, maxDistance, layerMask);

    /// <summary>Adds the outline of every collider and trigger switched on to <paramref name="drawer"/>.</summary>
    /// <inheritdoc cref="PhysicsWorld.OverlapBounds"/>
    public static void OverlapBounds(Bounds box, List<Collider> results) => World.OverlapBounds(box, results);

    public static void DrawColliders(IPhysicsDebugDrawer drawer) => World.DrawColliders(drawer);
}
