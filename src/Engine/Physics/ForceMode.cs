namespace Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting through the next physics step: the velocity changes by force × step ÷ mass.</summary>
    Force,

    /// <summary>An acceleration acting through the next physics step, whatever the mass: the velocity changes by acceleration × step.</summary>
    Acceleration,

    /// <summary>An instant push: the velocity changes at once by impulse ÷ mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
