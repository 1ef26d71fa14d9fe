namespace Engine.Core;

/// <summary>Yielded by a routine: resumes once this many seconds of game time have passed. Safe to cache and yield again.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds >= 0 && float.IsFinite(seconds) ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait must be a finite number of seconds of at least 0.");
}
