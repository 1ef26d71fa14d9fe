using Engine.Content;
using Engine.Core;

/// <summary>--write-schema DIR: writes the JSON Schema of every kind of content file, built from the game's and the engine's
/// types, into DIR; with --content it also makes every content file there name its schema.</summary>
public static class SchemaCommand
{
    /// <summary>The command that regenerates the committed schemas and their names in the shipped content, from the repository's root.</summary>
    public const string Regenerate = "dotnet run --project src/Game -- --write-schema docs/schema --content src/Game/content";

    public static int Run(LaunchOptions options)
    {
        var folder = options.WriteSchema!;
        try
        {
            var written = Write(folder);
            Terminal.Out($"schema: {written.Count} files in {Path.GetFullPath(folder)}");
            if (options.Content is { } content)
            {
                if (!Directory.Exists(content))
                    throw new LaunchException($"--content {content}: no such folder.", 2);
                var stamped = ContentSchema.Stamp(content, folder);
                foreach (var file in stamped)
                    Terminal.Out($"named its schema: {file}");
                Terminal.Out($"content: {stamped.Count} file{(stamped.Count == 1 ? "" : "s")} changed.");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"--write-schema {folder}: cannot write: {exception.Message}", 1);
        }
        return 0;
    }

    /// <summary>Writes the schemas of the game's content into <paramref name="folder"/>.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        GameLayers.Name();
        return ContentSchema.Write(folder, [typeof(SchemaCommand).Assembly]);
    }

    /// <summary>The schemas of the game's content by file name, as <see cref="Write"/> writes them.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Generate()
    {
        GameLayers.Name();
        return ContentSchema.Generate([typeof(SchemaCommand).Assembly]);
    }
}
