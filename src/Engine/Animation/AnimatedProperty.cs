namespace Engine.Animation;

/// <summary>
/// What a clip's curve drives on its target transform: one axis of the local position, rotation (Euler degrees) or
/// scale, the object's active flag (on above 0.5), or a named value of a component on it (<see cref="IAnimatedValues"/>).
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    Active,
    Value,
}
