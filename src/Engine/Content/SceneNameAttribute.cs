namespace Engine.Content;

/// <summary>
/// Marks a text field that names a scene: content checks that a scene file of that name exists (<c>scenes/NAME.json</c>)
/// and loads it as a file this one needs, so a broken named scene makes this file fail too.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SceneNameAttribute : Attribute
{
}
