using System.Reflection;

namespace Game.Tests.Debug;

/// <summary>Sets an editor-set field of a component, as the content loader does.</summary>
internal static class EditorField
{
    public static void Set(object target, string field, object? value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.SetValue(target, value);
}
