using System.Numerics;
using Color = Engine.Core.Color;

namespace Engine.Particles;

/// <summary>One live particle. Position and velocity are in the system's simulation space (see <see cref="ParticleSystem.SimulationSpace"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;

    /// <summary>Age over lifetime, from 0 when emitted to 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
