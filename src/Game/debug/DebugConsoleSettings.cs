using Engine.Core;

/// <summary>The debug console's settings asset: the code asked for before it opens (empty asks for none).</summary>
public sealed class DebugConsoleSettings : Asset
{
#pragma warning disable IDE0044 // editor-set: filled from content
    [EditorSet] private string _entryCode = "";
#pragma warning restore IDE0044

    public string EntryCode => _entryCode;
}
