using System.Reflection;

namespace Game.Tests.Camera;

/// <summary>Fills a component's editor-set field the way scene data would.</summary>
internal static class EditorFields
{
    public static void Set(object target, string fieldName, object? value)
    {
        var field = target.GetType().GetField(fieldName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new MissingFieldException(target.GetType().Name, fieldName);
        field.SetValue(target, value);
    }
}
