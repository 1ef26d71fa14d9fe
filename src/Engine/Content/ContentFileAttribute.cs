namespace Engine.Content;

/// <summary>Marks an editor-set text field that names a file of the content folder (a texture): the loader refuses a path
/// that leads out of the folder or names no file, with the field's file and line. The empty text means none.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentFileAttribute : Attribute
{
}
