/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public const string DefaultScene = "boot";

    public string? Scene { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public int? Levels { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? DataDir { get; init; }

    public bool Dev { get; init; }

    /// <summary>The window runs without vsync and without a frame cap, for measuring.</summary>
    public bool Uncapped { get; init; }

    public bool Validate { get; init; }

    public string? Input { get; init; }

    public string? Record { get; init; }

    public string? Trace { get; init; }

    public string? Content { get; init; }

    /// <summary>Print the analytics report of the data folder and exit.</summary>
    public bool Report { get; init; }

    /// <summary>With <see cref="Report"/>: where to draw the report's chart.</summary>
    public string? ReportChart { get; init; }

    /// <summary>Write the content's JSON Schema into this folder and exit.</summary>
    public string? WriteSchema { get; init; }

    /// <summary>Print the moments of the start-up (and of the end) to standard error, with their times since the process started.</summary>
    public bool StartupTrace { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    public string SceneOrDefault => Scene ?? DefaultScene;
}
