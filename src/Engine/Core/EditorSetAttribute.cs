namespace Engine.Core;

/// <summary>
/// Marks a field whose value comes from scene or template data. The content loader fills these fields,
/// and copying a template copies exactly these fields (everything else starts fresh from the constructor).
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class EditorSetAttribute : Attribute
{
    /// <summary>For an integer field: the enum whose member names content may write instead of the number
    /// (<c>"_mode": "Fast"</c> for <c>[EditorSet(NamedBy = typeof(Mode))] int _mode</c>). Any integer field also takes a qualified name, <c>"EnumType.Member"</c>.</summary>
    public Type? NamedBy { get; set; }
}
