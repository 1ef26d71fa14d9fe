using System.Reflection;

namespace Engine.Core;

/// <summary>Application-wide facts and frame pacing of one runtime; read through <see cref="Application"/>.</summary>
public sealed class ApplicationState
{
    /// <summary>Development behaviour (debug screens, the development log): set by the host from its options, never by the build configuration.</summary>
    public bool IsDevelopmentBuild { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; }

    /// <summary>The window has the keyboard's focus (always true without a window).</summary>
    public bool IsFocused { get; set; } = true;

    public bool QuitRequested { get; internal set; }

    public string Version { get; set; } = ReadVersion();

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(ApplicationState).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational))
            return assembly.GetName().Version?.ToString() ?? "0.0.0";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}
