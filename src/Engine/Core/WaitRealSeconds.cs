namespace Engine.Core;

/// <summary>Yielded by a routine: resumes once this many seconds of real time have passed (time scale ignored).</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds >= 0 && float.IsFinite(seconds) ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait must be a finite number of seconds of at least 0.");
}
