namespace Engine.Content;

/// <summary>One file's JSON parsed: its root node, or the 1-based line and the reason it does not parse.</summary>
internal readonly record struct ContentParse(ContentNode? Root, int ErrorLine, string Error)
{
    public static ContentParse Of(ReadOnlySpan<byte> bytes)
    {
        var root = ContentParser.Parse(bytes, out var errorLine, out var error);
        return new ContentParse(root, errorLine, error);
    }
}
