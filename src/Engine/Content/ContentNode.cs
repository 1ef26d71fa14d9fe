/*
 * Holds one JSON value as a tree node whose Kind decides which payload property has meaning, while
 * the others keep their defaults. The parser fills the payload at construction, and the loader
 * then looks up children with Get and builds messages from Line and Describe.
 */
using System.Globalization;

namespace Engine.Content;

/// <summary>A parsed JSON value that remembers the line it starts on.</summary>
internal sealed class ContentNode
{
    /// <summary>
    /// Shared by all nodes that are given no list of their own, so nothing may be added to it.
    /// </summary>
    private static readonly List<KeyValuePair<string, ContentNode>> NoProperties = [];
    private static readonly List<ContentNode> NoItems = [];

    public ContentNode(ContentNodeKind kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    public ContentNodeKind Kind { get; }

    public int Line { get; }

    public string Text { get; init; } = "";

    public double Number { get; init; }

    public bool IsInteger { get; init; }

    /// <summary>
    /// Has meaning only if IsInteger is true; for 2.5 only Number holds the value.
    /// </summary>
    public long Integer { get; init; }

    public List<KeyValuePair<string, ContentNode>> Properties { get; init; } = NoProperties;

    public List<ContentNode> Items { get; init; } = NoItems;

    public bool IsObject => Kind == ContentNodeKind.Object;

    public bool IsArray => Kind == ContentNodeKind.Array;

    public bool IsString => Kind == ContentNodeKind.String;

    public bool IsNull => Kind == ContentNodeKind.Null;

    /// <summary>
    /// Returns null for an absent key and also for a node that is not an object, since its list is
    /// empty. A key whose value is JSON null returns a node instead.
    /// </summary>
    public ContentNode? Get(string key)
    {
        foreach (var property in Properties)
            if (property.Key == key)
                return property.Value;
        return null;
    }

    /// <summary>A short description of the value for error messages.</summary>
    public string Describe() => Kind switch
    {
        ContentNodeKind.Object => "an object",
        ContentNodeKind.Array => string.Create(CultureInfo.InvariantCulture, $"an array of {Items.Count}"),
        ContentNodeKind.String => "\"" + (Text.Length > 60 ? Text[..60] + "…" : Text) + "\"",
        ContentNodeKind.Number => IsInteger ? Integer.ToString(CultureInfo.InvariantCulture) : Number.ToString("R", CultureInfo.InvariantCulture),
        ContentNodeKind.True => "true",
        ContentNodeKind.False => "false",
        _ => "null",
    };
}
