namespace Engine.Core;

/// <summary>Game time (scaled), real time and the frame and step lengths of the current runtime.</summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Current.Time;

    /// <summary>Seconds of game time since start; inside a physics step, the time of that step.</summary>
    public static float GameTime => (float)(State.InPhysicsStep ? State.FixedTime : State.GameTime);

    /// <summary>The current frame's length in game time; inside a physics step, the step length.</summary>
    public static float DeltaTime => State.InPhysicsStep ? State.FixedStep : State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>The fixed physics step, 0.02 s.</summary>
    public static float FixedDeltaTime => State.FixedStep;

    /// <summary>Seconds of real time since the runtime started, as the host's clock tells it.</summary>
    public static float RealTime => (float)State.RealTime;

    public static float TimeScale
    {
        get => State.TimeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of at least 0.");
            State.TimeScale = value;
        }
    }

    /// <summary>The number of the current frame; the first frame is 1.</summary>
    public static int FrameCount => State.FrameCount;

    public static bool InPhysicsStep => State.InPhysicsStep;
}
