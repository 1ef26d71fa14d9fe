/*
 * Damages the fixture files at random and checks that the content code answers with ContentErrors
 * or loads, but lets no other exception out. For each fixture, Mutate makes one change to the
 * original text, the result is written into a temporary copy of the fixtures, and a new library
 * first validates everything and then loads the file through Load.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class ContentFuzzTests
{
    private const int MutationsPerFile = 60;
    /// <summary>
    /// Besides stray JSON marks there are values that strain number parsing: 1e40 is beyond the
    /// range of a float, and the twenty nines are beyond a 64-bit integer.
    /// </summary>
    private static readonly string[] Inserts = ["{", "}", "[", "]", "\"", ",", ":", "#", "0", "-1", "1e40", "null", "true", "\"$type\": \"X\",", "//", "\\u0000", "\u00e9", "99999999999999999999"];

    public static TheoryData<string> FixtureFiles()
    {
        var data = new TheoryData<string>();
        // Sorting by ordinal keeps the row order the same on every machine, and forward slashes
        // match how content paths are written.
        foreach (var file in Directory.EnumerateFiles(ContentFixtures.Root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(ContentFixtures.Root, file).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(FixtureFiles))]
    public void MutatedFixture_GivesContentErrorsOrLoads_NeverAnotherException(string path)
    {
        var original = File.ReadAllText(Path.Combine(ContentFixtures.Root, path));
        // The seed depends only on the path, so a failure can be repeated: "settings/speed.json"
        // has 19 characters and gives 19 * 7919 = 150461.
        var random = new Random(path.Length * 7919);
        using var content = ContentFixtures.WithFiles();
        var broken = 0;
        for (var i = 0; i < MutationsPerFile; i++)
        {
            // Each round starts from the original text, so changes do not pile up. The new library
            // keeps nothing loaded from the round before.
            content.Write(path, Mutate(original, random));
            var library = new ContentLibrary(content.Root);
            var errors = library.ValidateAll();
            if (errors.Count > 0)
                broken++;
            Assert.All(errors, e => Assert.True(e.File.Length > 0 && e.Line > 0, $"an error without file and line: {e}"));
            // Loading may succeed or throw a ContentException; any other exception escapes and
            // fails the test.
            try
            {
                Load(library, path);
            }
            catch (ContentException exception)
            {
                Assert.NotEmpty(exception.Errors);
            }
        }
        // More than 30 of the 60 changes must be found broken, otherwise the mutations or the
        // validation would be too weak to prove much.
        Assert.True(broken > MutationsPerFile / 2, $"only {broken} of {MutationsPerFile} mutations of {path} were found broken");
    }

    /// <summary>
    /// The folder decides the call. Scenes are loaded by bare name, so "scenes/sample.json" becomes
    /// "sample".
    /// </summary>
    private static void Load(ContentLibrary library, string path)
    {
        if (path.StartsWith("scenes/", StringComparison.Ordinal))
            library.LoadSceneRoots(Path.GetFileNameWithoutExtension(path));
        else if (path.StartsWith("templates/", StringComparison.Ordinal))
            library.LoadTemplate(path);
        else
            library.Load<Engine.Core.Asset>(path);
    }

    /// <summary>
    /// Removal is cut off at the end of the text. The last case copies a piece that starts in the
    /// first half and is shorter than a quarter, so it stays in range; it needs a text of at least
    /// four characters.
    /// </summary>
    private static string Mutate(string text, Random random)
    {
        var position = random.Next(text.Length);
        return random.Next(5) switch
        {
            0 => text.Remove(position, Math.Min(random.Next(1, 8), text.Length - position)),
            1 => text.Insert(position, Inserts[random.Next(Inserts.Length)]),
            2 => text[..position],
            3 => SwapQuotedWord(text, random),
            _ => text.Insert(position, text.Substring(random.Next(text.Length / 2), random.Next(1, text.Length / 4))),
        };
    }

    /// <summary>
    /// Exchanges two quoted strings or numbers, so the JSON marks survive but keys and values land
    /// in wrong places: "x": 1 becomes 1: "x".
    /// </summary>
    private static string SwapQuotedWord(string text, Random random)
    {
        var words = System.Text.RegularExpressions.Regex.Matches(text, "\"[^\"]*\"|-?\\d+(\\.\\d+)?");
        if (words.Count < 2)
            return text;
        var a = words[random.Next(words.Count)];
        var b = words[random.Next(words.Count)];
        // The slices below need a to come first.
        if (a.Index > b.Index)
            (a, b) = (b, a);
        // Matches do not overlap, so this holds only when the same one was drawn twice; the text
        // then stays unchanged.
        if (a.Index + a.Length > b.Index)
            return text;
        return text[..a.Index] + b.Value + text[(a.Index + a.Length)..b.Index] + a.Value + text[(b.Index + b.Length)..];
    }
}
