/*
 * Reads and writes fields by name through reflection, so that tests can prepare and inspect
 * components whose fields are not accessible. Set accepts only fields marked as editor-set and
 * returns its target for chaining, SetRuntime takes non-public fields without that check, and Get
 * reads either kind. A name that is not found throws at once, so a renamed field fails the test
 * clearly.
 */
using System.Reflection;
using Engine.Core;

namespace Game.Tests.Player;

/// <summary>Fills an editor-set field the way the content loader does, for fixtures built in code.</summary>
internal static class EditorData
{
    public static T Set<T>(this T target, string fieldName, object? value) where T : class
    {
        // The search starts at the object's runtime type and does not find private fields declared
        // in a base class.
        var field = target.GetType().GetField(fieldName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{target.GetType().Name} has no field {fieldName}.", nameof(fieldName));
        if (field.GetCustomAttribute<EditorSetAttribute>() is null)
            throw new ArgumentException($"{target.GetType().Name}.{fieldName} is not editor-set.", nameof(fieldName));
        field.SetValue(target, value);
        return target;
    }

    /// <summary>Sets a runtime field, for states a test cannot reach through play.</summary>
    public static void SetRuntime(this object target, string fieldName, object? value) =>
        (target.GetType().GetField(fieldName, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{target.GetType().Name} has no field {fieldName}.", nameof(fieldName))).SetValue(target, value);

    /// <summary>
    /// TValue must fit the stored value: unboxing an int field as float throws instead of
    /// converting.
    /// </summary>
    public static TValue Get<TValue>(this object target, string fieldName)
    {
        var field = target.GetType().GetField(fieldName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{target.GetType().Name} has no field {fieldName}.", nameof(fieldName));
        return (TValue)field.GetValue(target)!;
    }
}
