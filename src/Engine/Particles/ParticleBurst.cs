using Engine.Core;

namespace Engine.Particles;

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds into each cycle of the system.</summary>
public sealed class ParticleBurst
{
    [EditorSet] public float Time;
    [EditorSet] public int Count = 10;
}
