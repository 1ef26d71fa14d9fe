using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Xml.Linq;

namespace Engine.Content;

/// <summary>
/// The summaries of the XML documentation files the build writes next to each assembly, by member. A field without a
/// summary of its own takes the one of the property it backs (<c>[field: EditorSet]</c>) or of the property named like it
/// without the underscore (<c>_speedForward</c> and <c>SpeedForward</c>). An assembly without a documentation file has none.
/// </summary>
internal sealed class ContentDocs
{
    private readonly Dictionary<string, string> _summaries = new(StringComparer.Ordinal);

    public ContentDocs(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            if (assembly.IsDynamic || DocumentationFile(assembly) is not { } file)
                continue;
            if (File.Exists(file))
                Read(XDocument.Load(file));
        }
    }

    /// <summary>The XML file next to the assembly; in a program compiled ahead of time, where assemblies have no file of
    /// their own, the one of that name next to the program.</summary>
    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "An empty location is handled: the file is looked for next to the program.")]
    private static string? DocumentationFile(Assembly assembly)
    {
        if (assembly.Location.Length > 0)
            return Path.ChangeExtension(assembly.Location, ".xml");
        var name = assembly.GetName().Name;
        return name is null ? null : Path.Combine(AppContext.BaseDirectory, name + ".xml");
    }

    /// <summary>The summary of a type, or the empty text.</summary>
    public string Of(Type type) => _summaries.GetValueOrDefault("T:" + DocName(type), "");

    /// <summary>The summary of a content field named <paramref name="contentName"/>, or the empty text.</summary>
    public string Of(FieldInfo field, string contentName)
    {
        var owner = DocName(field.DeclaringType!);
        if (_summaries.TryGetValue("F:" + owner + "." + field.Name, out var own))
            return own;
        if (_summaries.TryGetValue("P:" + owner + "." + contentName, out var backed))
            return backed;
        var bare = contentName.TrimStart('_');
        if (bare.Length == 0)
            return "";
        var property = field.DeclaringType!.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .FirstOrDefault(p => string.Equals(p.Name, bare, StringComparison.OrdinalIgnoreCase));
        return property is not null && _summaries.TryGetValue("P:" + owner + "." + property.Name, out var named) ? named : "";
    }

    private static string DocName(Type type) => type.FullName!.Replace('+', '.');

    private void Read(XDocument document)
    {
        foreach (var member in document.Descendants("member"))
        {
            var name = member.Attribute("name")?.Value;
            var summary = member.Element("summary");
            if (name is null || summary is null)
                continue;
            var text = Flatten(summary);
            if (text.Length > 0)
                _summaries[name] = text;
        }
    }

    /// <summary>The summary as one line of plain text: a cross-reference becomes the short name it names.</summary>
    private static string Flatten(XElement summary)
    {
        var text = new StringBuilder();
        foreach (var node in summary.DescendantNodes())
        {
            if (node is XText plain && plain.Parent is not null)
                text.Append(plain.Value);
            else if (node is XElement { IsEmpty: true } reference)
                text.Append(ReferenceName(reference));
        }
        return string.Join(' ', text.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
    }

    private static string ReferenceName(XElement reference)
    {
        var target = reference.Attribute("cref")?.Value ?? reference.Attribute("name")?.Value ?? reference.Attribute("langword")?.Value ?? "";
        var isMember = target.Length > 2 && target[1] == ':' && target[0] != 'T';
        if (target.Length > 2 && target[1] == ':')
            target = target[2..];
        var parenthesis = target.IndexOf('(', StringComparison.Ordinal);
        if (parenthesis >= 0)
            target = target[..parenthesis];
        var parts = target.Split('.');
        return isMember && parts.Length >= 2 ? parts[^2] + "." + parts[^1] : parts[^1];
    }
}
