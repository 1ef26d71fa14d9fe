namespace Engine.Core;

/// <summary>
/// Yielded by a routine: resumes once this many seconds of game time have passed. A wait of 0 or less resumes in the next
/// frame. Safe to cache and yield again.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = float.IsNaN(seconds) ? throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait must be a number of seconds, not NaN.") : Math.Max(0f, seconds);
}
