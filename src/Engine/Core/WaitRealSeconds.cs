namespace Engine.Core;

/// <summary>Yielded by a routine: resumes once this many seconds of real time have passed (time scale ignored). A wait of 0 or less resumes in the next frame.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = float.IsNaN(seconds) ? throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait must be a number of seconds, not NaN.") : Math.Max(0f, seconds);
}
