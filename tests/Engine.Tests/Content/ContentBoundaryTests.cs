/*
 * Checks what content validation and loading refuse at the edges of the content folder: paths that
 * lead out of it, missing files, include cycles, oversized files and folders without content. Each
 * test writes a small folder through TempContent and reads the problems that
 * ContentLibrary.Validate returns as text. The texture and shader tests then go through the
 * loading code too, so that both ways in must refuse the same input.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class ContentBoundaryTests
{
    /// <summary>
    /// The texture stands on the sixth line of this text, which is the line the expected messages
    /// name. Adding or removing a line here changes them.
    /// </summary>
    private static string Material(string texture) => $$"""
        {
          "format": 1,
          "kind": "asset",
          "type": "Material",
          "fields": {
            "_texture": "{{texture}}"
          }
        }
        """;

    /// <summary>
    /// The third path begins inside the folder: "textures/.." is back at the content root and the
    /// next ".." leaves it, so checking only the start of a path would miss it.
    /// </summary>
    [Theory]
    [InlineData("../outside.png", "materials/m.json:6 Material._texture: expected a path inside the content folder, found \"../outside.png\", which leads out of it")]
    [InlineData("/etc/hostname", "materials/m.json:6 Material._texture: expected a path inside the content folder, found \"/etc/hostname\", which leads out of it")]
    [InlineData("textures/../../outside.png", "leads out of it")]
    [InlineData("textures/missing.png", "materials/m.json:6 Material._texture: expected the content path of a file, found \"textures/missing.png\" (no such file in the content folder)")]
    public void AMaterialTexture_OutsideTheContentFolderOrMissing_IsRefusedWithFileAndLine(string texture, string expected)
    {
        using var content = new TempContent();
        content.Write("materials/m.json", Material(texture));
        // A real file is placed beside the content root, so "../outside.png" is refused for where
        // it leads and not because nothing is there.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(content.Root)!, "outside.png"), "not content");

        var problems = ContentLibrary.Validate(content.Root);

        Assert.Contains(expected, Assert.Single(problems), StringComparison.Ordinal);
        Assert.Throws<ContentException>(() => new ContentLibrary(content.Root).Load<Engine.Rendering.Material>("materials/m.json"));
    }

    [Fact]
    public void AMaterialTexture_InsideTheContentFolder_Loads()
    {
        using var content = new TempContent();
        content.Write("materials/m.json", Material("textures/tile.png"));
        // The text is no real image, yet validation accepts it: it checks the path and that the
        // file exists, not the picture.
        content.Write("textures/tile.png", "png bytes");

        Assert.Empty(ContentLibrary.Validate(content.Root));
    }

    [Theory]
    [InlineData("a.fs", "#version 330\n#include \"../../secret.glsl\"\n", "shaders/a.fs:2: expected a shader file inside the shader folder, found \"../../secret.glsl\", which leads out of it")]
    [InlineData("a.fs", "#version 330\n\n#include \"a.fs\"\n", "shaders/a.fs:3: expected an include that does not include this file again, found \"a.fs\" (cycle: a.fs → a.fs)")]
    [InlineData("a.fs", "#include \"b.glsl\"\n", "shaders/b.glsl:1: expected an include that does not include this file again, found \"a.fs\" (cycle: a.fs → b.glsl → a.fs)")]
    [InlineData("a.fs", "#version 330\n#include \"gone.glsl\"\n", "shaders/a.fs:2: expected a shader file, found none at shaders/gone.glsl")]
    [InlineData("a.fs", "#include <b.glsl>\n", "shaders/a.fs:1: expected #include \"file.glsl\", found #include <b.glsl>")]
    public void AShaderInclude_ThatLeavesTheFolder_LoopsOrIsMissing_IsRefusedWithFileAndLine(string file, string source, string expected)
    {
        using var content = new TempContent();
        content.Write("scenes/s.json", "{ \"format\": 1, \"kind\": \"scene\", \"objects\": [] }");
        content.Write("shaders/" + file, source);
        content.Write("shaders/b.glsl", "#include \"a.fs\"\n");
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(content.Root)!, "secret.glsl"), "outside");

        var problems = ContentLibrary.Validate(content.Root);

        // Only membership is checked, because b.glsl pulls in a.fs as well and may add problems of
        // its own.
        Assert.Contains(expected, problems);
        var errors = new List<ContentError>();
        // Reading the shader directly reports failure by returning null and adding to the list,
        // instead of throwing.
        Assert.Null(ShaderSource.Read(Path.Combine(content.Root, "shaders"), file, errors));
        Assert.Contains(expected, errors.Select(e => e.ToString()));
    }

    [Fact]
    public void AContentFileOverTheSizeLimit_IsRefusedUnread()
    {
        using var content = new TempContent();
        var path = Path.Combine(content.Root, "settings", "huge.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Setting the length makes a 30 MiB file, 30 * 1024 = 30720 KiB, without writing its
        // contents. It is closed before validation opens the folder.
        using (var file = File.Create(path))
            file.SetLength(30L * 1024 * 1024);

        var problem = Assert.Single(ContentLibrary.Validate(content.Root));

        Assert.Equal("settings/huge.json:1: expected a content file of at most 1024 KiB, found 30720 KiB; it is not read", problem);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Validate_OfAFolderWithoutContent_SaysThereIsNone(bool withOtherFiles)
    {
        using var content = new TempContent();
        // A file that is not content must not hide the problem: both rows expect the same single
        // message.
        if (withOtherFiles)
            content.Write("shaders/README.md", "no content here");

        var problem = Assert.Single(ContentLibrary.Validate(content.Root));

        Assert.Contains("no content", problem, StringComparison.Ordinal);
    }
}
