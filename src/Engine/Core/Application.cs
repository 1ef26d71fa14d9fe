namespace Engine.Core;

/// <summary>The application's version, the development-build flag and frame pacing.</summary>
public static class Application
{
    private static ApplicationState State => EngineRuntime.Current.App;

    /// <summary>True when the host was started for development (the game's --dev), whatever the build configuration.</summary>
    public static bool IsDevelopmentBuild => State.IsDevelopmentBuild;

    /// <summary>The informational version of the game's assembly.</summary>
    public static string Version => State.Version;

    /// <summary>Frames per second the host aims for; -1 runs as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <summary>0 off, 1 every vertical blank.</summary>
    public static int VSyncCount
    {
        get => State.VSyncCount;
        set => State.VSyncCount = value;
    }

    /// <summary>The window has the keyboard's focus; a host without a window is always focused.</summary>
    public static bool IsFocused => State.IsFocused;

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => State.QuitRequested = true;
}
