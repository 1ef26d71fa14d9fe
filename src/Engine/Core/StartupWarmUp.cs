using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Engine.Content;
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// Does ahead, on a background thread, the work a start is about to do, while the process does the rest of its start (the
/// window opening, the host set up): the host's own work ahead first, then the preference file's reading and writing once on
/// a store in memory (so that their code is ready), the type index that names content types, the editor-set fields of every
/// component and asset type, every JSON file of the content folder parsed (scenes first, then templates, then the rest), and
/// the engine's own assets built once in a library of its own that is dropped (so that their code is ready; a program
/// compiled ahead of time to native code skips what only readies code).
/// A library that then loads one of those files takes the parse if the file's bytes are still the same (each parse is taken
/// once) and parses it itself otherwise, so what it builds, and every error it reports, is the same with or without the
/// warm-up. The warm-up itself touches nothing of the runtime and writes no file.
/// </summary>
public sealed class StartupWarmUp
{
    private static readonly ConcurrentDictionary<string, (byte[] Bytes, ContentParse Parse)> Parsed = new(StringComparer.Ordinal);

    private static volatile bool _released;

    private readonly Thread _thread;

    private StartupWarmUp(string contentRoot, Action? host)
    {
        _released = false;
        _thread = new Thread(() => Run(contentRoot, host)) { IsBackground = true, Name = "start-up warm-up" };
        _thread.Start();
    }

    /// <summary>Starts the warm-up over the content folder <paramref name="contentRoot"/>.</summary>
    /// <param name="host">The host's own work ahead (such as <c>DesktopHost.WarmUp</c>), run first on the same thread; it must
    /// touch no runtime state.</param>
    public static StartupWarmUp Start(string contentRoot, Action? host = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        return new StartupWarmUp(Path.GetFullPath(contentRoot), host);
    }

    /// <summary>Waits until everything is done (for tests and tools; a start never waits).</summary>
    public void Wait() => _thread.Join();

    /// <summary>The start is over: parses read ahead and not taken are dropped, and a warm-up still running parses no more.</summary>
    public static void Release()
    {
        _released = true;
        Parsed.Clear();
    }

    /// <summary>The parse read ahead of the content file at <paramref name="fullPath"/>, if its bytes were the same; it is taken,
    /// so a later read of the file parses it again.</summary>
    internal static ContentParse? TakeParsed(string fullPath, ReadOnlySpan<byte> bytes) =>
        !Parsed.IsEmpty && Parsed.TryRemove(fullPath, out var parsed) && bytes.SequenceEqual(parsed.Bytes) ? parsed.Parse : null;

    private static void Run(string contentRoot, Action? host)
    {
        try
        {
            host?.Invoke();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Work ahead that cannot be done is done by the start itself, when it needs it.
        }
        // Running code once only helps a program that compiles it on first use; a native one has its code ready.
        var compilesOnFirstUse = RuntimeFeature.IsDynamicCodeSupported;
        if (compilesOnFirstUse)
            PreferenceStore.WarmUp();
        foreach (var type in ContentTypes.Indexed())
            if (typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type))
                ContentFields.Of(type);
        try
        {
            foreach (var file in FilesInReadingOrder(contentRoot))
            {
                if (_released)
                    break;
                var bytes = File.ReadAllBytes(file);
                if (bytes.Length <= ContentLibrary.MaxFileBytes)
                    Parsed[file] = (bytes, ContentParse.Of(bytes));
                if (_released)
                    Parsed.Clear();
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The library reads the files itself and reports what it finds.
        }
        if (compilesOnFirstUse)
            BuildEngineAssets(contentRoot);
    }

    /// <summary>
    /// Builds every asset file of the engine's own asset types (meshes from their generators, materials, animation clips and
    /// controllers) once, in a library of its own that is then dropped, so that the start's own library finds their code
    /// ready. None of them runs game code, logs or touches the runtime; a file of another type is left alone.
    /// </summary>
    private static void BuildEngineAssets(string root)
    {
        if (!Directory.Exists(root))
            return;
        var library = new ContentLibrary(root) { TakesParsesReadAhead = false };
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (_released)
                return;
            var path = Path.GetRelativePath(root, file).Replace('\\', '/');
            try
            {
                if (IsEngineAsset(file))
                    library.Load<Asset>(path);
            }
            catch (ContentException)
            {
                // The start's own library reports it.
            }
        }
    }

    private static bool IsEngineAsset(string file)
    {
        var root = ContentParse.Of(File.ReadAllBytes(file)).Root;
        if (root?.Get("kind") is not { IsString: true, Text: "asset" } || root.Get("type") is not { IsString: true } type)
            return false;
        return ContentTypes.Resolve(type.Text, typeof(Asset), out _) is { } resolved && resolved.Assembly == typeof(Asset).Assembly;
    }

    private static List<string> FilesInReadingOrder(string root)
    {
        if (!Directory.Exists(root))
            return [];
        static int Rank(string relative) =>
            relative.StartsWith(ContentLibrary.ScenesFolder + "/", StringComparison.Ordinal) ? 0 : relative.StartsWith("templates/", StringComparison.Ordinal) ? 1 : 2;
        return [.. Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(file => (File: file, Relative: Path.GetRelativePath(root, file).Replace('\\', '/')))
            .OrderBy(f => Rank(f.Relative)).ThenBy(f => f.Relative, StringComparer.Ordinal)
            .Select(f => f.File)];
    }
}
