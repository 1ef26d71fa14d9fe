namespace Engine.Content;

/// <summary>Marks a text field that names a scene: content checks that a scene file of that name exists (<c>scenes/NAME.json</c>).</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SceneNameAttribute : Attribute
{
}
