/*
 * Keeps three things in agreement: the schemas generated from the types, the copies committed
 * under docs/schema, and the content files that name them. Evaluate checks a document against a
 * committed schema, and the tests compare its verdict with the one ContentLibrary.Validate gives.
 * The shipped content and schemas are read from the source tree, found by FindRepository, and are
 * never written here; edits go to temporary folders.
 */
using System.Text.Json;
using Engine.Content;
using Json.Schema;

namespace Game.Tests.Launcher;

public sealed class SchemaCommandTests
{
    /// <summary>
    /// Must stay above the two paths below, since static fields are initialised in the order they
    /// are written. If the search throws, the tests of this class fail with a type initialisation
    /// error.
    /// </summary>
    private static readonly string Repository = FindRepository();
    private static readonly string ShippedContent = Path.Combine(Repository, "src", "Game", "content");
    private static readonly string SchemaFolder = Path.Combine(Repository, "docs", "schema");
    /// <summary>
    /// Parsed schemas by kind, filled by Evaluate on first use. It is static because xUnit makes a
    /// new instance of the class for each test case.
    /// </summary>
    private static readonly Dictionary<string, JsonSchema> Schemas = new(StringComparer.Ordinal);

    [Fact]
    public void CommittedSchemas_AreWhatTheTypesGenerate_ElseTheyAreStale()
    {
        var generated = SchemaCommand.Generate();
        var committed = Directory.EnumerateFiles(SchemaFolder, "*" + ContentSchema.Extension).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();

        // Compares names in order as well as content, so an extra, missing or differently sorted
        // file fails here before the texts are compared.
        Assert.True(generated.Select(f => f.Key).SequenceEqual(committed),
            $"docs/schema holds {string.Join(", ", committed)} but the types give {string.Join(", ", generated.Select(f => f.Key))}; regenerate with: {SchemaCommand.Regenerate}");
        foreach (var (name, text) in generated)
            Assert.True(text == File.ReadAllText(Path.Combine(SchemaFolder, name)), $"docs/schema/{name} is stale; regenerate with: {SchemaCommand.Regenerate}");
    }

    [Fact]
    public void EveryShippedContentFile_NamesItsSchema_AndMeetsIt()
    {
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(ShippedContent, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.GetRelativePath(ShippedContent, file).Replace('\\', '/');
            var text = File.ReadAllText(file);
            var kind = ContentSchema.KindOf(text);
            using var document = ContentSchema.Parse(text);
            var named = document.RootElement.TryGetProperty("$schema", out var schema) ? schema.GetString() : null;
            // The reference is relative to the content file's own folder. For
            // settings/player.json, four folders below the repository, it starts with
            // ../../../../docs/schema/. Backslashes are turned round so that the result is the
            // same on Windows.
            var expected = kind is null ? null : Path.GetRelativePath(Path.GetDirectoryName(file)!, Path.Combine(SchemaFolder, kind + ContentSchema.Extension)).Replace('\\', '/');
            // A file of unknown kind has no expected name and is always reported here. Reaching
            // the next branch therefore means that kind is not null.
            if (named is null || named != expected)
                problems.Add($"{path}: names the schema {named ?? "nothing"}, expected {expected}");
            else if (Evaluate(kind!, document.RootElement) is { } problem)
                problems.Add($"{path}: {problem}");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems) + $"\nTo name the schemas, run: {SchemaCommand.Regenerate}");
    }

    /// <summary>Mistakes the loader refuses are refused by the schema too, so an editor shows them while the designer types.</summary>
    [Theory]
    [InlineData("settings/player.json", "\"_speedForward\": 5", "\"_speedFoward\": 5", "PlayerSettings._speedFoward")]
    [InlineData("settings/player.json", "\"_speedForward\": 5", "\"_speedForward\": \"fast\"", "PlayerSettings._speedForward")]
    [InlineData("templates/levels/pieces/road.json", "\"layer\": \"Road\"", "\"layer\": \"Raod\"", "layer")]
    [InlineData("scenes/boot.json", "{ \"$type\": \"ShowPrivacyPolicy\" }", "{ \"$type\": \"ShowPrivacyPolcy\" }", "$type")]
    [InlineData("scenes/boot.json", "\"_panelId\": \"StartPanel\"", "\"_panelId\": \"StartPanl\"", "_panelId")]
    [InlineData("materials/level/ramp.json", "\"_color\": \"#FF9F1C\"", "\"_color\": \"#FF9F1\"", "_color")]
    [InlineData("materials/level/ramp.json", "\"_shader\": \"standard\"", "\"_shadr\": \"standard\"", "_shadr")]
    public void AMistakeTheLoaderRefuses_TheSchemaRefusesToo(string file, string from, string to, string loaderNames)
    {
        // Only the temporary copy holds the mistake, and it is deleted when the test ends.
        using var content = ValidateTests.CopyOfContent(file, from, to);
        var text = File.ReadAllText(Path.Combine(content.Path, file));
        using var document = ContentSchema.Parse(text);

        var loader = ContentLibrary.Validate(content.Path);

        // The loader must blame the right file and name the faulty part; a refusal for some other
        // reason does not count.
        Assert.Contains(loader, line => line.StartsWith(file, StringComparison.Ordinal) && line.Contains(loaderNames, StringComparison.Ordinal));
        Assert.NotNull(Evaluate(ContentSchema.KindOf(text)!, document.RootElement));
    }

    [Fact]
    public void StampingNamesTheSchema_AsTheLastKey_KeepingEveryLineAndComment_AndTheLoaderAcceptsIt()
    {
        using var content = new TempFolder();
        using var schemas = new TempFolder();
        var file = Path.Combine(content.Path, "settings", "speed.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{\n  \"format\": 1,\n  // tuning\n  \"kind\": \"asset\",\n  \"type\": \"PlayerSettings\",\n  \"fields\": { \"_speedForward\": 7 }\n}\n");
        // Both folders are temporary, so the expected reference is worked out from where they
        // happen to lie.
        var reference = Path.GetRelativePath(Path.GetDirectoryName(file)!, Path.Combine(schemas.Path, "player-settings.schema.json")).Replace('\\', '/');

        // The first stamp returns the one file it changed. The second returns nothing, because a
        // file that already names its schema is left alone.
        Assert.Equal(["settings/speed.json"], ContentSchema.Stamp(content.Path, schemas.Path));
        Assert.Empty(ContentSchema.Stamp(content.Path, schemas.Path));

        // The line before the new key gains a comma, and the comment and layout stay as they were.
        // The doubled braces are single ones in the file.
        Assert.Equal($"{{\n  \"format\": 1,\n  // tuning\n  \"kind\": \"asset\",\n  \"type\": \"PlayerSettings\",\n  \"fields\": {{ \"_speedForward\": 7 }},\n  \"$schema\": \"{reference}\"\n}}\n", File.ReadAllText(file));
        Assert.Empty(ContentLibrary.Validate(content.Path));
    }

    /// <summary>The schema's complaint about a file, or null when it meets it.</summary>
    private static string? Evaluate(string kind, JsonElement root)
    {
        if (!Schemas.TryGetValue(kind, out var schema))
            Schemas[kind] = schema = JsonSchema.FromText(File.ReadAllText(Path.Combine(SchemaFolder, kind + ContentSchema.Extension)));
        // List output gives a flat set of results, which the query below can filter without
        // walking a tree.
        var result = schema.Evaluate(root, new EvaluationOptions { OutputFormat = OutputFormat.List });
        if (result.IsValid)
            return null;
        // Keeps the results that carry errors and shows at most five, so one mistake that fails
        // many rules stays readable.
        var details = (result.Details ?? []).Where(d => d.Errors is { Count: > 0 })
            .Select(d => $"{d.InstanceLocation}: {string.Join("; ", d.Errors!.Values)}").Take(5);
        return $"does not meet {kind}{ContentSchema.Extension}: {string.Join(" | ", details)}";
    }

    private static string FindRepository()
    {
        // Walks up from the test binaries until a folder holds the solution file; Parent is null
        // above the root, which ends the loop.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Glassrun.slnx")))
                return folder.FullName;
        throw new DirectoryNotFoundException($"no Glassrun.slnx above {AppContext.BaseDirectory}");
    }
}
