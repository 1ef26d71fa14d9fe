/*
 * Turns a scene object into text by reflection. Read clears and refills the one Lines list, so
 * whoever holds that list sees its contents change. The members to print are looked up once per
 * component type and cached, while their values are fetched on each Read, which runs the property
 * getters and whatever side effects they have.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Core;

namespace Engine.Debugging.Tabs;

/// <summary>Reads a scene object's placement and its components' fields into text lines for the scene tab.</summary>
internal sealed class ComponentFields
{
    private const int MaxValueLength = 120;

    private readonly Dictionary<Type, MemberInfo[]> _members = [];

    public List<string> Lines { get; } = [];

    public void Read(SceneObject obj)
    {
        Lines.Clear();
        var t = obj.Transform;
        Lines.Add($"{obj.Name}   active {obj.ActiveSelf}   tag {obj.Tag}   layer {obj.Layer}");
        Lines.Add($"  position {Format(t.Position)}   rotation {Format(t.EulerAngles)}   scale {Format(t.LocalScale)}");
        foreach (var component in obj.Components)
        {
            Lines.Add(component.Enabled ? component.GetType().Name : component.GetType().Name + " (disabled)");
            foreach (var member in MembersOf(component.GetType()))
                Lines.Add("    " + member.Name + " = " + ReadValue(component, member));
        }
    }

    private MemberInfo[] MembersOf(Type type)
    {
        if (_members.TryGetValue(type, out var members))
            return members;
        var list = new List<MemberInfo>();
        // Walks from the concrete type towards Component and stops there, leaving out what
        // Component itself declares. Going level by level is needed because GetFields on a derived
        // type does not return the private fields of its bases; DeclaredOnly then keeps inherited
        // members from being listed again.
        for (var current = type; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            // A non-public field is listed if it carries EditorSetAttribute.
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.IsPublic || field.IsDefined(typeof(EditorSetAttribute), inherit: true))
                    list.Add(field);
            // Indexers are skipped, since reading one needs arguments.
            foreach (var property in current.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (property.GetMethod is not null && property.GetIndexParameters().Length == 0)
                    list.Add(property);
        }
        members = [.. list];
        _members[type] = members;
        return members;
    }

    private static string ReadValue(Component component, MemberInfo member)
    {
        try
        {
            var value = member switch
            {
                FieldInfo field => field.GetValue(component),
                PropertyInfo property => property.GetValue(component),
                _ => null,
            };
            var text = Format(value);
            return text.Length > MaxValueLength ? text[..MaxValueLength] + "…" : text;
        }
        catch (TargetInvocationException exception)
        {
            return "(" + exception.InnerException?.GetType().Name + ")";
        }
    }

    /// <summary>
    /// The order of the arms matters: vectors and floats are IFormattable too, so their arms must
    /// precede the general one to get the short form, such as 1.23456f as "1.235". Engine objects
    /// are tested with IsAlive before their names are read.
    /// </summary>
    private static string Format(object? value) => value switch
    {
        null => "none",
        string text => "\"" + text + "\"",
        Vector3 v => Format(v),
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##})"),
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        SceneObject obj => obj.IsAlive() ? "'" + obj.Name + "'" : "none (destroyed)",
        Transform t => t.SceneObject.IsAlive() ? "Transform of '" + t.SceneObject.Name + "'" : "none (destroyed)",
        Component c => c.IsAlive() ? c.GetType().Name + " of '" + c.SceneObject.Name + "'" : "none (destroyed)",
        ICollection collection => collection.Count.ToString(CultureInfo.InvariantCulture) + (collection.Count == 1 ? " item" : " items"),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
