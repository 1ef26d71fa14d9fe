using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// What a collider's library shape was made from: its own sizes (<see cref="Collider.Measures"/>), centre, the object's
/// scale and the trigger flag. A kept shape is used again only for the same recipe.
/// </summary>
internal readonly record struct ShapeRecipe(Vector4 Measures, Vector3 Center, Vector3 Scale, bool IsTrigger);
