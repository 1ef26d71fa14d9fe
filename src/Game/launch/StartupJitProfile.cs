using System.Runtime;
using Engine.Platform;

/// <summary>
/// Lets the runtime compile, on another core and from the first moments of a start, the methods the previous start of the
/// game had to compile (the runtime's own multi-core start-up profile): every start records which methods it compiled into
/// <see cref="FileName"/> in the data folder, and the next one reads it. A first start, or one whose folder cannot be written,
/// only records, or goes without; what the game does is the same either way.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts recording (and replaying what the last start recorded) in the data folder the options name.</summary>
    public static void Start(LaunchOptions options)
    {
        var folder = options.DataDir is { } directory ? Path.GetFullPath(directory) : PlatformFolders.ForUser(GameSetup.GameName).DataFolder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
