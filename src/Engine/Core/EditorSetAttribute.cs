namespace Engine.Core;

/// <summary>
/// Marks a field whose value comes from scene or template data. The content loader fills these fields,
/// and copying a template copies exactly these fields (everything else starts fresh from the constructor).
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class EditorSetAttribute : Attribute
{
}
