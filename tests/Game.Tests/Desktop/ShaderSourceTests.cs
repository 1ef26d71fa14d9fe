/*
 * Checks the shader sources as text, without compiling them or opening a window.
 * ShaderLibrary.ReadSource delivers each stage with its includes pasted in, and Uniforms collects
 * the declared names by pattern. A misspelt or missing uniform is thus reported by name.
 */
using System.Text.RegularExpressions;
using Engine.Desktop.Rendering;

namespace Game.Tests.Desktop;

/// <summary>The game's shaders read the global values under the exact names the game writes them.</summary>
public sealed partial class ShaderSourceTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "shaders");

    [Theory]
    [InlineData("glass", "level Blink_FX BlinkAll_FX BreakUp_FX dfOld pos OffsetZ CurveX CurveY Perspective")]
    [InlineData("soft", "dfOld pos OffsetZ CurveX CurveY Perspective")]
    [InlineData("road", "OffsetZ CurveX CurveY Perspective")]
    [InlineData("standard", "OffsetZ CurveX CurveY Perspective")]
    [InlineData("shadow", "OffsetZ CurveX CurveY Perspective")]
    [InlineData("particle", "OffsetZ CurveX CurveY Perspective")]
    [InlineData("sprite", "OffsetZ CurveX CurveY Perspective")]
    public void Shader_DeclaresTheGlobalsItReads(string shader, string names)
    {
        // Both stages are searched together, so a uniform may be declared in either one or in an
        // include.
        var declared = Uniforms(ShaderLibrary.ReadSource(Folder, shader + ".vs") + ShaderLibrary.ReadSource(Folder, shader + ".fs"));

        Assert.All(names.Split(' '), name => Assert.Contains(name, declared));
    }

    [Fact]
    public void ReadSource_PastesIncludesOfTheSameFolder()
    {
        var source = ShaderLibrary.ReadSource(Folder, "road.vs");

        Assert.DoesNotContain("#include", source);
        // The function text shows that the include's content was pasted, not just that its
        // directive was removed.
        Assert.Contains("vec3 bendWorld(vec3 p)", source);
    }

    [Fact]
    public void EveryShader_HasBothStages()
    {
        var vertex = Directory.GetFiles(Folder, "*.vs").Select(Path.GetFileNameWithoutExtension).Order();
        var fragment = Directory.GetFiles(Folder, "*.fs").Select(Path.GetFileNameWithoutExtension).Order();

        // Files come back in no guaranteed order, so both lists are sorted before they are
        // compared.
        Assert.Equal(vertex, fragment);
        Assert.Contains(ShaderLibrary.Fallback, vertex);
    }

    private static HashSet<string> Uniforms(string source) =>
        [.. UniformPattern().Matches(source).Select(m => m.Groups[1].Value)];

    /// <summary>
    /// Matches one plain declaration per statement: "uniform float CurveX;" gives CurveX. Arrays,
    /// precision qualifiers and comma lists do not match.
    /// </summary>
    [GeneratedRegex(@"uniform\s+\w+\s+(\w+)\s*;")]
    private static partial Regex UniformPattern();
}
