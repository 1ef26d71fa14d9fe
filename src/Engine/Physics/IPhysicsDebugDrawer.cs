using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Receives the outlines of colliders and triggers as world-space line segments (the desktop renderer draws them in development builds).</summary>
public interface IPhysicsDebugDrawer
{
    void DrawLine(Vector3 from, Vector3 to, Color color);
}
