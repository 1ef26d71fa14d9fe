/*
 * Writes a hierarchy of scene objects as JSON and leaves out values that equal their default.
 * WriteObject writes one object with its components and calls itself for the children, while
 * WriteFields compares a component's fields with those of a fresh instance through FieldText.
 * Writing a reference adds its target to _used, but an id is written at the head of its object. An
 * object referred to from further down therefore gets its id only if an earlier walk has already
 * filled _used.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

public sealed partial class ContentWriter
{
    /// <summary>The objects and components something refers to: only they get their id written.</summary>
    private readonly HashSet<object> _used = new(ReferenceEqualityComparer.Instance);

    private void WriteObject(Utf8JsonWriter json, SceneObject sceneObject)
    {
        json.WriteStartObject();
        // The lookup in _ids finds its key because ReferenceText adds to _used just what it has
        // found in _ids.
        if (_used.Contains(sceneObject))
            json.WriteString("id", _ids[sceneObject]);
        json.WriteString("name", sceneObject.Name);
        if (sceneObject.Tag != "Untagged")
            json.WriteString("tag", sceneObject.Tag);
        // Layer 3 is written by name if it has one and as the number 3 if not; layer 0 is the
        // default and is left out.
        if (sceneObject.Layer != 0 && Layers.LayerToName(sceneObject.Layer) is { Length: > 0 } layerName)
            json.WriteString("layer", layerName);
        else if (sceneObject.Layer != 0)
            json.WriteNumber("layer", sceneObject.Layer);
        if (!sceneObject.ActiveSelf)
            json.WriteBoolean("active", false);
        var transform = sceneObject.Transform;
        if (transform.LocalPosition != Vector3.Zero)
            WriteFloats(json, "position", transform.LocalPosition.X, transform.LocalPosition.Y, transform.LocalPosition.Z);
        // The comparison is by components, so (0, 0, 0, -1) is written although it is the same
        // rotation as identity.
        if (transform.LocalRotation != Quaternion.Identity)
        {
            var euler = EulerOf(transform.LocalRotation);
            WriteFloats(json, "rotation", euler.X, euler.Y, euler.Z);
        }
        if (transform.LocalScale != Vector3.One)
            WriteFloats(json, "scale", transform.LocalScale.X, transform.LocalScale.Y, transform.LocalScale.Z);
        if (sceneObject.Components.Count > 0)
        {
            json.WriteStartArray("components");
            foreach (var component in sceneObject.Components)
            {
                json.WriteStartObject();
                json.WriteString("type", TypeName(component.GetType(), typeof(Component)));
                if (_used.Contains(component))
                    json.WriteString("id", _ids[component]);
                if (!component.Enabled)
                    json.WriteBoolean("enabled", false);
                WriteFields(json, component, component.GetType());
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        if (transform.ChildCount > 0)
        {
            json.WriteStartArray("children");
            foreach (var child in transform.Children)
                WriteObject(json, child.SceneObject);
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    /// <summary>An integer field with a naming enum is written as the member's name when the value has one.</summary>
    private string FieldText(object? value, Type declared, Type? namedBy)
    {
        // With a member Jump = 2, the value 2 gives "Jump", while 9, or a mix of flags without a
        // member of its own, stays a number.
        if (namedBy is { IsEnum: true } && value is not null && declared.IsPrimitive)
        {
            var member = Enum.ToObject(namedBy, value);
            if (Enum.IsDefined(namedBy, member))
                return ValueText(member.ToString(), typeof(string));
        }
        return ValueText(value, declared);
    }

    private static void WriteFloats(Utf8JsonWriter json, string name, params float[] values)
    {
        json.WriteStartArray(name);
        foreach (var value in values)
            json.WriteNumberValue(value);
        json.WriteEndArray();
    }

    /// <summary>Writes <c>"fields"</c> with every editor-set field whose value differs from a fresh instance's.</summary>
    private void WriteFields(Utf8JsonWriter json, object target, Type type)
    {
        object? fresh;
        try
        {
            fresh = Activator.CreateInstance(type, nonPublic: true);
        }
        catch (MissingMethodException)
        {
            // Without a parameterless constructor there is nothing to compare with, so all fields
            // are written.
            fresh = null;
        }
        var written = false;
        foreach (var (name, field) in ContentFields.Of(type).OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            var namedBy = field.GetCustomAttribute<EditorSetAttribute>()?.NamedBy;
            var text = FieldText(field.GetValue(target), field.FieldType, namedBy);
            // Comparing the JSON text makes two separate lists with equal items count as equal,
            // which comparing references would not.
            if (fresh is not null && text == FieldText(field.GetValue(fresh), field.FieldType, namedBy))
                continue;
            // Opened at the first difference, so a component with nothing but defaults gets no
            // empty "fields" object.
            if (!written)
            {
                json.WriteStartObject("fields");
                written = true;
            }
            json.WritePropertyName(name);
            // The text is already a complete JSON value, quotes included; writing it as a string
            // would escape it a second time.
            json.WriteRawValue(text);
        }
        if (written)
            json.WriteEndObject();
    }
}
