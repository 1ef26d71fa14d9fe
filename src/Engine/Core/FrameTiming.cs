namespace Engine.Core;

/// <summary>What one frame is given: its (scaled and unscaled) length, how many physics steps run, and the time left over for later steps.</summary>
public readonly record struct FrameTiming(float DeltaTime, float UnscaledDeltaTime, int PhysicsSteps, double Accumulator);
