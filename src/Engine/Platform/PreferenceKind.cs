/*
 * Tags a stored preference's value, which decides its JSON form.
 */
namespace Engine.Platform;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}
