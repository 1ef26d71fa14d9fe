using System.Text;

namespace Engine.Content;

/// <summary>
/// A shader's source text with its includes pasted in: a line <c>#include "file.glsl"</c> pastes that file of the shader
/// folder. An include that leads out of the folder, names no file, includes itself (directly or through others), or a
/// file larger than <see cref="ContentLibrary.MaxFileBytes"/> is refused with the file and line of the include.
/// </summary>
public static class ShaderSource
{
    private const string Directive = "#include \"";

    /// <summary>The pasted text of <paramref name="file"/> (a name in <paramref name="folder"/>), or null with every problem
    /// in <paramref name="errors"/>; errors name files as <paramref name="shown"/>/name (e.g. "shaders/lit.fs").</summary>
    public static string? Read(string folder, string file, List<ContentError> errors, string shown = "shaders")
    {
        var before = errors.Count;
        var text = new StringBuilder();
        Paste(folder, file, shown, [], text, errors, includedAt: null);
        return errors.Count == before ? text.ToString() : null;
    }

    private static void Paste(string folder, string file, string shown, List<string> chain, StringBuilder text, List<ContentError> errors, (string File, int Line)? includedAt)
    {
        var name = ContentLibrary.Normalise(file);
        var where = includedAt ?? ($"{shown}/{file}", 1);
        if (name is null)
        {
            errors.Add(new ContentError(ContentErrorKind.MissingFile, where.File, where.Line, "", "", "", $"expected a shader file inside the shader folder, found \"{file}\", which leads out of it"));
            return;
        }
        if (chain.Contains(name))
        {
            errors.Add(new ContentError(ContentErrorKind.TemplateCycle, where.File, where.Line, "", "", "", $"expected an include that does not include this file again, found \"{file}\" (cycle: {string.Join(" → ", chain)} → {name})"));
            return;
        }
        var full = Path.Combine(folder, name);
        string[] lines;
        try
        {
            if (!File.Exists(full))
            {
                errors.Add(new ContentError(ContentErrorKind.MissingFile, where.File, where.Line, "", "", "", $"expected a shader file, found none at {shown}/{name}"));
                return;
            }
            var size = new FileInfo(full).Length;
            if (size > ContentLibrary.MaxFileBytes)
            {
                errors.Add(new ContentError(ContentErrorKind.BadStructure, $"{shown}/{name}", 1, "", "", "", $"expected a shader file of at most {ContentLibrary.MaxFileBytes / 1024} KiB, found {size / 1024} KiB; it is not read"));
                return;
            }
            lines = File.ReadAllLines(full);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(ContentErrorKind.MissingFile, where.File, where.Line, "", "", "", $"expected a readable shader file {shown}/{name}, found: {exception.Message}"));
            return;
        }
        chain.Add(name);
        for (var i = 0; i < lines.Length; i++)
        {
            var trimmed = lines[i].Trim();
            if (trimmed.StartsWith("#include", StringComparison.Ordinal))
            {
                if (trimmed.StartsWith(Directive, StringComparison.Ordinal) && trimmed.Length > Directive.Length && trimmed.EndsWith('"'))
                    Paste(folder, trimmed[Directive.Length..^1], shown, chain, text, errors, ($"{shown}/{name}", i + 1));
                else
                    errors.Add(new ContentError(ContentErrorKind.MalformedJson, $"{shown}/{name}", i + 1, "", "", "", $"expected #include \"file.glsl\", found {trimmed}"));
            }
            else
                text.AppendLine(lines[i]);
        }
        chain.RemoveAt(chain.Count - 1);
    }
}
