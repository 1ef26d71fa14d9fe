namespace Game.Tests.Desktop;

/// <summary>A test that needs a real window: skipped, with the reason, only where there is neither a display nor xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.XvfbRun is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display or xvfb-run (apt-get install xvfb); neither is here";
    }
}
