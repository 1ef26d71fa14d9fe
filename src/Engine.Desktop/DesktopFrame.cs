namespace Engine.Desktop;

/// <summary>What one window frame took, handed to <see cref="DesktopHostOptions.AfterFrame"/> once it is drawn.</summary>
/// <param name="Number">The frame's number, from 1.</param>
/// <param name="ElapsedSeconds">The real time from the previous frame's start to this one's (1/60 s for the first frame).</param>
/// <param name="AllocatedBytes">The bytes the main thread has allocated so far (<see cref="GC.GetAllocatedBytesForCurrentThread"/>).</param>
/// <param name="IsLast">True when the run ends with this frame anyway: the game quit or the frames asked for have run.</param>
public readonly record struct DesktopFrame(int Number, double ElapsedSeconds, long AllocatedBytes, bool IsLast);
