/*
 * Plain storage for the clocks that Time reads, where InPhysicsStep chooses the pair reported:
 * FixedTime and FixedStep inside a step, GameTime and DeltaTime outside it.
 */
namespace Engine.Core;

/// <summary>The clocks of one runtime; read them through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    public double GameTime { get; internal set; }

    public double FixedTime { get; internal set; }

    public double RealTime { get; internal set; }

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedStep { get; set; } = FrameClock.DefaultFixedStep;

    public float MaxDeltaTime { get; set; } = FrameClock.DefaultMaxDeltaTime;

    /// <summary>
    /// Time.TimeScale rejects negative and non-finite values before they are stored here.
    /// </summary>
    public float TimeScale { get; set; } = 1f;

    public int FrameCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    internal double Accumulator { get; set; }
}
