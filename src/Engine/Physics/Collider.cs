using Engine.Core;

namespace Engine.Physics;

/// <summary>The base of every collider shape. A collider on an object with a body (or on a child of one) moves with that body; one without a body is static.</summary>
public abstract class Collider : Component
{
}
