using Engine.Core;

namespace Engine.Content;

/// <summary>
/// The content of one run, rooted at a content folder: every file is read once and cached. An asset named by several files is
/// one shared object; a template is built once as a detached hierarchy and copied with <see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/>.
/// Paths are relative to <see cref="Root"/> with forward slashes, e.g. <c>settings/speed.json</c>.
/// </summary>
public sealed partial class ContentLibrary
{
    public const int FormatVersion = 1;

    /// <summary>The folder under the content root whose files are scenes, named by their path below it without ".json".</summary>
    public const string ScenesFolder = "scenes";

    /// <summary>The folder under the content root that holds the shaders (<c>name.vs</c>, <c>name.fs</c>, included files).</summary>
    public const string ShadersFolder = "shaders";

    private readonly Dictionary<string, ContentEntry> _entries = new(StringComparer.Ordinal);
    private readonly List<ContentEntry> _loading = [];

    public ContentLibrary(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        if (!Directory.Exists(root))
            throw new DirectoryNotFoundException($"The content folder '{root}' does not exist; pass the folder that holds scenes/, templates/ and settings/.");
        Root = System.IO.Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>Turns a layer name of the content into a layer number (-1 if unknown). By default the names the game gave with <see cref="Layers.Name"/>.</summary>
    public Func<string, int> LayerNames { get; set; } = Layers.NameToLayer;

    /// <summary>Whether the library takes the parses the start-up warm-up read ahead (the warm-up's own library does not).</summary>
    internal bool TakesParsesReadAhead { get; init; } = true;

    /// <summary>The runtime's content library, as set by <see cref="Install"/>.</summary>
    public static ContentLibrary Current =>
        EngineRuntime.Current.TryGetService<ContentLibrary>(out var library) && library is not null
            ? library
            : throw new InvalidOperationException("No content library is installed in this runtime: call ContentLibrary.Install(root) after creating the host.");

    /// <summary>Creates a library over <paramref name="root"/> (by default the content folder next to the executable), makes it the current runtime's library and lets <c>Scenes.Load</c> build its scenes.</summary>
    public static ContentLibrary Install(string? root = null)
    {
        var library = new ContentLibrary(root ?? ContentRoot.Find());
        var runtime = EngineRuntime.Current;
        runtime.SetService(library);
        runtime.Scenes.AddSource(new ContentSceneSource(library));
        return library;
    }

    /// <summary>The shared asset of the file at <paramref name="path"/>; throws <see cref="ContentException"/> with every problem.</summary>
    public T Load<T>(string path) where T : Asset
    {
        var entry = Require(path, ContentFileKind.Asset);
        if (entry.Asset is T asset)
            return asset;
        throw Fail(path, $"expected an asset of type {typeof(T).Name}, found a {entry.Asset!.GetType().Name}");
    }

    /// <summary>The cached template root of the file at <paramref name="path"/> (detached, never run: copy it to use it).</summary>
    public SceneObject LoadTemplate(string path) => Require(path, ContentFileKind.Template).Root!;

    /// <summary>The scene names: the files under <c>scenes/</c>, by path below it without ".json".</summary>
    public IReadOnlyList<string> SceneNames
    {
        get
        {
            var folder = System.IO.Path.Combine(Root, ScenesFolder);
            if (!Directory.Exists(folder))
                return [];
            return [.. Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
                .Select(f => System.IO.Path.GetRelativePath(folder, f).Replace('\\', '/')[..^5])
                .Order(StringComparer.Ordinal)];
        }
    }

    public bool HasScene(string name) => Normalise(ScenePath(name)) is { } path && path.StartsWith(ScenesFolder + "/", StringComparison.Ordinal) && Exists(path);

    public static string ScenePath(string name) => ScenesFolder + "/" + name + ".json";

    /// <summary>The scene's roots, built and validated as templates; the scene source copies them into the scene.</summary>
    public IReadOnlyList<SceneObject> LoadSceneRoots(string name)
    {
        var holder = Require(ScenePath(name), ContentFileKind.Scene).Root!;
        return [.. holder.Transform.Children.Select(t => t.SceneObject)];
    }

    /// <summary>Loads every content file under the root and returns every problem found, each file's own problems once, in path order.</summary>
    public IReadOnlyList<ContentError> ValidateAll()
    {
        var errors = new List<ContentError>();
        foreach (var file in Directory.EnumerateFiles(Root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = System.IO.Path.GetRelativePath(Root, file).Replace('\\', '/');
            errors.AddRange(GetEntry(path, null).Errors);
        }
        var shaders = System.IO.Path.Combine(Root, ShadersFolder);
        if (Directory.Exists(shaders))
            foreach (var file in Directory.EnumerateFiles(shaders).Where(f => f.EndsWith(".vs", StringComparison.Ordinal) || f.EndsWith(".fs", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
                ShaderSource.Read(shaders, System.IO.Path.GetFileName(file), errors, ShadersFolder);
        return errors;
    }

    /// <summary>Loads every file under <paramref name="root"/> (by default the content folder beside the executable) and returns each problem as one printable line (empty when all is well).
    /// A folder without any content file is one problem. A missing content folder throws <see cref="DirectoryNotFoundException"/>.</summary>
    public static IReadOnlyList<string> Validate(string? root = null)
    {
        var library = new ContentLibrary(root ?? ContentRoot.Find());
        if (!Directory.EnumerateFiles(library.Root, "*.json", SearchOption.AllDirectories).Any())
            return [$"{library.Root}: no content: expected scenes/, templates/ and settings/ with .json files, found none"];
        return [.. library.ValidateAll().Select(e => e.ToString())];
    }

    private ContentEntry Require(string path, ContentFileKind kind)
    {
        var entry = GetEntry(path, null);
        if (entry.Failed)
            throw new ContentException(entry.AllErrors());
        if (entry.Kind != kind)
            throw Fail(path, $"expected {Article(kind)} file, found {Article(entry.Kind!.Value)} file");
        return entry;
    }

    private static ContentException Fail(string path, string message) =>
        new([new ContentError(ContentErrorKind.BadStructure, path, 0, "", "", "", message)]);

    internal static string Article(ContentFileKind kind) => kind switch
    {
        ContentFileKind.Asset => "an asset",
        ContentFileKind.Template => "a template",
        _ => "a scene",
    };
}
