/*
 * Tells JSON values apart, with true and false as separate kinds.
 */
namespace Engine.Content;

internal enum ContentNodeKind
{
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}
